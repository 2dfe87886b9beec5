/*
 * Builds one frame's draw list in a single call to Build. Collect gathers the visible renderers
 * into items and sorts them once; that order is then replayed for each camera through Emit, and
 * DrawCanvases adds a pass for each outermost canvas by walking its element tree. The emitting
 * methods append straight to the shared list, so the order of calls is the order of drawing. They
 * also rely on state Build sets beforehand: the pixel size for the canvases and the mirrored flag
 * for world text.
 */
using System.Numerics;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Particles;
using GuitarSim.Engine.Rendering.UI;

namespace GuitarSim.Engine.Rendering.Drawing;

/// <summary>
/// Turns the enabled renderers and canvases into a <see cref="DrawList"/>: for each camera, the
/// world renderers sorted by layer, order and depth (those outside the view skipped); then each
/// canvas over the window, by its sorting order, elements in hierarchy order. Allocates nothing
/// once its arrays have grown to the scene's size.
/// </summary>
public sealed class DrawListBuilder
{
    readonly DrawList list = new();
    DrawItem[] items = new DrawItem[256];
    /// <summary>
    /// The other half of the merge sort's buffers; it must be at least as long as items.
    /// </summary>
    DrawItem[] scratch = new DrawItem[256];
    Canvas[] canvases = new Canvas[8];
    int itemCount;
    int pixelWidth, pixelHeight;
    // The pass draws the world mirrored: a text's anchor is turned with it, its glyphs are not.
    bool mirrored;

    public DrawList List => list;

    /// <summary>
    /// Returns the same list instance each time, cleared and refilled, so a caller must be done
    /// with one frame's result before building the next.
    /// </summary>
    public DrawList Build(RenderRegistry registry, ReadOnlySpan<CameraView> cameras, int pixelWidth, int pixelHeight)
    {
        // At least 1, because DrawCanvases divides by both sizes.
        this.pixelWidth = Math.Max(1, pixelWidth);
        this.pixelHeight = Math.Max(1, pixelHeight);
        list.Clear();
        Collect(registry);
        bool firstPass = true;
        foreach (var view in cameras)
        {
            // A view without size would divide by zero in the scale below. Skipping it leaves
            // firstPass set, so the next usable view gets the static layer.
            if (view.orthographicSize <= 0f || view.aspect <= 0f) continue;
            // The view is 2 * orthographicSize units high: 1080 pixels at size 5 give 108 pixels
            // per unit.
            list.BeginPass(view.toClip, this.pixelHeight / (2f * view.orthographicSize), false);
            mirrored = view.mirrorX;
            var rect = view.worldRect;
            int i = 0;
            if (firstPass)
            {
                // The static renderers behind everything else form the first view's static layer.
                for (; i < itemCount && items[i].isStatic; i++) Emit(items[i].renderer, rect);
                // Has to come before any other renderer is emitted: the list takes its current
                // counts as the layer's extent and lets no later triangles merge into its last
                // command.
                list.EndStaticLayer();
                firstPass = false;
            }
            // In the first view i carries on after the static prefix; in later views it starts at
            // 0 and static renderers are drawn like the rest. A static renderer sorted after a
            // non-static one is drawn here too.
            for (; i < itemCount; i++) Emit(items[i].renderer, rect);
        }
        mirrored = false;
        DrawCanvases(registry);
        // BeginPass closes the pass before it, so only the last one is still open; without this
        // its command count would stay 0.
        list.EndPass();
        return list;
    }

    /// <summary>
    /// Refills items from the registry and sorts it. Entries past itemCount are left over from
    /// earlier frames, so readers must stop there.
    /// </summary>
    void Collect(RenderRegistry registry)
    {
        var all = registry.Renderers;
        if (items.Length < all.Count)
        {
            Array.Resize(ref items, Math.Max(all.Count, items.Length * 2));
            scratch = new DrawItem[items.Length];
        }
        itemCount = 0;
        for (int i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (!r.isVisible) continue;
            items[itemCount++] = new DrawItem
            {
                renderer = r,
                layer = r.sortingLayerValue,
                order = r.sortingOrder,
                depth = r.transform.position.Z,
                sequence = r.sequence,
                isStatic = r.staticLayer,
            };
        }
        if (scratch.Length < items.Length) scratch = new DrawItem[items.Length];
        MergeSort(items, scratch, 0, itemCount);
    }

    /// <summary>Sorts a[lo..hi) with a bottom-up merge sort through <paramref name="tmp"/>; the library sort would allocate a comparison delegate each frame.</summary>
    static void MergeSort(DrawItem[] a, DrawItem[] tmp, int lo, int hi)
    {
        var cmp = new DrawItemComparer();
        int n = hi - lo;
        // Short runs by insertion first: most frames the registry order changes little.
        const int Run = 16;
        for (int start = lo; start < hi; start += Run)
        {
            int end = Math.Min(start + Run, hi);
            for (int i = start + 1; i < end; i++)
            {
                var x = a[i];
                int j = i - 1;
                // Only strictly greater items move, so items that compare equal keep their order.
                while (j >= start && cmp.Compare(a[j], x) > 0)
                {
                    a[j + 1] = a[j];
                    j--;
                }
                a[j + 1] = x;
            }
        }
        var src = a;
        var dst = tmp;
        // Each round merges sorted runs of width from src into dst, then swaps the two. 40 items
        // start as runs of 16, 16 and 8, become 32 and 8, then 40.
        for (int width = Run; width < n; width *= 2)
        {
            for (int left = lo; left < hi; left += 2 * width)
            {
                // Clamped to hi for a short tail. When mid reaches hi there is no right run, and
                // the left one is simply copied, which it must be since dst is the next round's
                // source.
                int mid = Math.Min(left + width, hi), right = Math.Min(left + 2 * width, hi);
                // The right item is taken only when strictly smaller, so the left one wins ties
                // and the merge stays stable.
                int i = left, j = mid, k = left;
                while (i < mid && j < right) dst[k++] = cmp.Compare(src[j], src[i]) < 0 ? src[j++] : src[i++];
                while (i < mid) dst[k++] = src[i++];
                while (j < right) dst[k++] = src[j++];
            }
            (src, dst) = (dst, src);
        }
        // After an odd number of rounds the result lies in tmp: 20 items take one round and are
        // copied back, 40 take two and are already in a.
        if (!ReferenceEquals(src, a)) Array.Copy(src, lo, a, lo, n);
    }

    /// <summary>
    /// Picks the emitter by renderer type; a type not listed adds nothing. Particles are not given
    /// the view, so they are not culled.
    /// </summary>
    void Emit(Renderer r, Rect view)
    {
        switch (r)
        {
            case SpriteRenderer s:
                EmitSprite(s, view);
                break;
            case LineRenderer l:
                EmitLine(l, view);
                break;
            case ParticleSystem p:
                EmitParticles(p);
                break;
            case TextMesh t:
                EmitTextMesh(t, view);
                break;
        }
    }

    /// <summary>
    /// Compares x and y only; bounds that just touch the view's edge count as inside.
    /// </summary>
    static bool Outside(in Bounds b, Rect view)
        => b.max.X < view.xMin || b.min.X > view.xMax || b.max.Y < view.yMin || b.min.Y > view.yMax;

    void EmitSprite(SpriteRenderer s, Rect view)
    {
        var sprite = s.sprite!;
        if (Outside(s.bounds, view)) return;
        float alpha = CanvasGroup.EffectiveAlpha(s.gameObject);
        uint color = RendererMaths.PackPremultiplied(s.color with { a = s.color.a * alpha });
        var uv = sprite.uv;
        // uv holds left, top, right, bottom, so swapping X with Z mirrors horizontally and Y with
        // W vertically, while the corners stay put.
        if (s.flipX) uv = new Vector4(uv.Z, uv.Y, uv.X, uv.W);
        if (s.flipY) uv = new Vector4(uv.X, uv.W, uv.Z, uv.Y);
        var m = s.transform.localToWorldMatrix;
        var r = s.localRect;
        if (s.drawMode == SpriteDrawMode.Sliced && sprite.border != Vector4.Zero)
        {
            // The border is in texture pixels and NineSlice wants local units: 16 pixels at 100
            // pixels per unit become 0.16.
            var b = sprite.border / sprite.pixelsPerUnit;
            NineSlice(m, r, b, uv, sprite, color, BlendMode.Alpha);
        }
        else Quad(m, r, uv, color, sprite.texture, BlendMode.Alpha);
    }

    void Quad(in Matrix4x4 m, Rect r, Vector4 uv, uint color, Texture2D? texture, BlendMode blend)
    {
        list.AddQuad(
            Vector3.Transform(new Vector3(r.xMin, r.yMin, 0f), m),
            Vector3.Transform(new Vector3(r.xMax, r.yMin, 0f), m),
            Vector3.Transform(new Vector3(r.xMax, r.yMax, 0f), m),
            Vector3.Transform(new Vector3(r.xMin, r.yMax, 0f), m),
            uv, color, texture, blend);
    }

    /// <summary>Nine quads: corners keep their size <paramref name="border"/> (left, bottom, right, top, local units), edges and centre stretch.</summary>
    void NineSlice(in Matrix4x4 m, Rect r, Vector4 border, Vector4 uv, Sprite sprite, uint color, BlendMode blend)
    {
        // Each border is held to half the size so opposite ones cannot cross: a border of 8 in a
        // width of 10 becomes 5. The texture coordinates below are not clamped, so the whole
        // corner is squeezed into it.
        float bl = MathF.Min(border.X, r.width * 0.5f), br = MathF.Min(border.Z, r.width * 0.5f);
        float bb = MathF.Min(border.Y, r.height * 0.5f), bt = MathF.Min(border.W, r.height * 0.5f);
        Span<float> xs = stackalloc float[] { r.xMin, r.xMin + bl, r.xMax - br, r.xMax };
        Span<float> ys = stackalloc float[] { r.yMin, r.yMin + bb, r.yMax - bt, r.yMax };
        var tex = sprite.texture;
        // Texture coordinate per sprite pixel: a left border of 8 on a sprite 32 pixels wide puts
        // us[1] a quarter of the way from uv.X to uv.Z.
        float du = (uv.Z - uv.X) / sprite.rect.width, dv = (uv.W - uv.Y) / sprite.rect.height;
        var bpx = sprite.border;
        Span<float> us = stackalloc float[] { uv.X, uv.X + bpx.X * du, uv.Z - bpx.Z * du, uv.Z };
        // Runs from uv.W to uv.Y because ys goes upwards while v grows downwards.
        Span<float> vs = stackalloc float[] { uv.W, uv.W - bpx.Y * dv, uv.Y + bpx.W * dv, uv.Y };
        // A 4 by 4 grid shared by the nine cells. Vertices are reserved before the indices because
        // AddIndices assigns those added since the last piece to the new one.
        int first = list.AddVertices(16, out var verts);
        for (int j = 0; j < 4; j++)
            for (int i = 0; i < 4; i++)
                verts[j * 4 + i] = new DrawVertex(Vector3.Transform(new Vector3(xs[i], ys[j], 0f), m), color, new Vector2(us[i], vs[j]));
        var ix = list.AddIndices(54, tex, blend);
        int k = 0;
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                // The cell's lower-left vertex; a + 1 is to its right, a + 4 above it and a + 5
                // diagonally opposite.
                int a = first + j * 4 + i;
                ix[k++] = a; ix[k++] = a + 1; ix[k++] = a + 5;
                ix[k++] = a; ix[k++] = a + 5; ix[k++] = a + 4;
            }
    }

    /// <summary>
    /// Draws the line as a strip, two vertices to each point, offset to both sides along the
    /// corner's normal. Lengths and directions are measured in world x and y, and z is flattened to
    /// 0.
    /// </summary>
    void EmitLine(LineRenderer l, Rect view)
    {
        var pts = l.Positions;
        int n = pts.Length;
        if (n < 2 || Outside(l.bounds, view)) return;
        var mat = l.sharedMaterial ?? LineRenderer.DefaultMaterial;
        float alpha = CanvasGroup.EffectiveAlpha(l.gameObject);
        var tint = RendererMaths.Multiply(mat.color, new Color(1f, 1f, 1f, alpha));
        bool local = !l.useWorldSpace;
        var m = local ? l.transform.localToWorldMatrix : Matrix4x4.Identity;

        // The full length is needed first, since width, colour and stretched texture depend on
        // each point's fraction of it.
        float total = 0f;
        var prev = local ? Vector3.Transform(pts[0], m) : pts[0];
        for (int i = 1; i < n; i++)
        {
            var p = local ? Vector3.Transform(pts[i], m) : pts[i];
            total += Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(prev.X, prev.Y));
            prev = p;
        }

        var scale = mat.mainTextureScale;
        var offset = mat.mainTextureOffset;
        int first = list.AddVertices(n * 2, out var verts);
        float along = 0f;
        var lastNormal = new Vector2(0f, 1f);
        for (int i = 0; i < n; i++)
        {
            var p = local ? Vector3.Transform(pts[i], m) : pts[i];
            var pPrev = i > 0 ? (local ? Vector3.Transform(pts[i - 1], m) : pts[i - 1]) : p;
            var pNext = i < n - 1 ? (local ? Vector3.Transform(pts[i + 1], m) : pts[i + 1]) : p;
            if (i > 0) along += Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(pPrev.X, pPrev.Y));

            var dIn = new Vector2(p.X - pPrev.X, p.Y - pPrev.Y);
            var dOut = new Vector2(pNext.X - p.X, pNext.Y - p.Y);
            // The sum of the two unit directions bisects the corner. At an end point one of them
            // is zero, leaving the direction of the only segment.
            var dir = SafeNormal(dIn) + SafeNormal(dOut);
            Vector2 normal;
            // The directions cancel when the line doubles straight back, and both vanish when
            // neighbouring points coincide; the previous normal then stands in.
            if (dir.LengthSquared() < 1e-12f) normal = lastNormal;
            else
            {
                dir = Vector2.Normalize(dir);
                normal = new Vector2(-dir.Y, dir.X);
            }
            // Keep the band's width at corners: stretch the offset by 1/cos of the half angle, within reason.
            var segDir = dIn.LengthSquared() > 1e-12f ? Vector2.Normalize(dIn) : (dOut.LengthSquared() > 1e-12f ? Vector2.Normalize(dOut) : new Vector2(1f, 0f));
            float cos = MathF.Abs(Vector2.Dot(normal, new Vector2(-segDir.Y, segDir.X)));
            // At a right-angled corner cos is about 0.707 and the offset grows by 1.414; the floor
            // of 0.5 limits the stretch to 2 at sharper ones.
            float miter = 1f / MathF.Max(cos, 0.5f);
            lastNormal = normal;

            // With all points in one place there is no length to divide by, so t goes by index:
            // three points get 0, 0.5 and 1.
            float t = total > 0f ? along / total : (n > 1 ? i / (float)(n - 1) : 0f);
            float half = l.WidthAt(t) * 0.5f * miter;
            var c = Color.Lerp(l.startColor, l.endColor, t);
            uint packed = RendererMaths.PackPremultiplied(RendererMaths.Multiply(c, tint));
            // Tile repeats the texture by world distance; otherwise t spreads it once over the
            // line, before scale and offset.
            float u = (l.textureMode == LineTextureMode.Tile ? along : t) * scale.X + offset.X;
            var o = new Vector3(normal * half, 0f);
            var basePos = new Vector3(p.X, p.Y, 0f);
            verts[i * 2] = new DrawVertex(basePos + o, packed, new Vector2(u, offset.Y));
            verts[i * 2 + 1] = new DrawVertex(basePos - o, packed, new Vector2(u, scale.Y + offset.Y));
        }
        var ix = list.AddIndices((n - 1) * 6, mat.mainTexture, mat.blendMode);
        for (int i = 0, k = 0; i < n - 1; i++)
        {
            int a = first + i * 2;
            ix[k++] = a; ix[k++] = a + 1; ix[k++] = a + 3;
            ix[k++] = a; ix[k++] = a + 3; ix[k++] = a + 2;
        }
    }

    /// <summary>
    /// Gives zero for a vector too short to normalise, so coincident points add nothing to the
    /// direction sum instead of NaN.
    /// </summary>
    static Vector2 SafeNormal(Vector2 v)
    {
        float len = v.Length();
        return len > 1e-6f ? v / len : Vector2.Zero;
    }

    /// <summary>
    /// Each particle becomes an upright square around its world position, so the transform's
    /// rotation does not turn the quad itself. Sharing texture and blend mode, the quads can merge
    /// into one command, though each still adds a piece.
    /// </summary>
    void EmitParticles(ParticleSystem p)
    {
        var ps = p.Particles;
        if (ps.Length == 0) return;
        var mat = p.sharedMaterial ?? ParticleSystem.DefaultMaterial;
        float alpha = CanvasGroup.EffectiveAlpha(p.gameObject);
        var tint = RendererMaths.Multiply(mat.color, new Color(1f, 1f, 1f, alpha));
        var m = p.transform.localToWorldMatrix;
        var uv = new Vector4(0f, 0f, 1f, 1f);
        for (int i = 0; i < ps.Length; i++)
        {
            var w = p.WorldPosition(ps[i], m);
            float h = p.SizeOf(ps[i]) * 0.5f;
            uint c = RendererMaths.PackPremultiplied(RendererMaths.Multiply(p.ColorOf(ps[i]), tint));
            list.AddQuad(new Vector3(w.X - h, w.Y - h, 0f), new Vector3(w.X + h, w.Y - h, 0f),
                new Vector3(w.X + h, w.Y + h, 0f), new Vector3(w.X - h, w.Y + h, 0f), uv, c, mat.mainTexture, mat.blendMode);
        }
    }

    void EmitTextMesh(TextMesh t, Rect view)
    {
        if (Outside(t.bounds, view)) return;
        float alpha = CanvasGroup.EffectiveAlpha(t.gameObject);
        var pos = t.transform.position;
        // Only position and vertical scale reach the run; the absolute value keeps the size
        // positive under a flipped scale.
        list.AddText(new TextRun
        {
            text = t.text,
            position = new Vector2(pos.X, pos.Y),
            emSize = t.characterSize * MathF.Abs(t.transform.lossyScale.Y),
            lineSpacing = t.lineSpacing,
            color = t.color with { a = t.color.a * alpha },
            anchor = mirrored ? TextMetrics.MirrorAnchor(t.anchor) : t.anchor,
            alignment = mirrored ? TextMetrics.MirrorAlignment(t.alignment) : t.alignment,
        });
    }

    // ---- canvases ----

    void DrawCanvases(RenderRegistry registry)
    {
        var all = registry.Canvases;
        if (canvases.Length < all.Count) Array.Resize(ref canvases, Math.Max(all.Count, canvases.Length * 2));
        int n = 0;
        // A canvas inside another is left out here because the outer one's walk through its
        // children reaches it; listing both would draw it twice.
        for (int i = 0; i < all.Count; i++)
            if (all[i].isActiveAndEnabled && all[i].GetComponentInParentCanvas() == null) canvases[n++] = all[i];
        // Few canvases: an insertion sort keeps equal orders in the order they were enabled.
        for (int i = 1; i < n; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && canvases[j].sortingOrder > c.sortingOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
        var pixels = new Vector2(pixelWidth, pixelHeight);
        for (int i = 0; i < n; i++)
        {
            var canvas = canvases[i];
            canvas.pixelSize = pixels;
            float s = canvas.currentScale;
            // Maps canvas units, origin at the lower left, to clip space: at scale 2 in a window
            // 1920 wide, x = 0 lands on -1 and x = 960 on 1. The zero third row drops z.
            var toClip = new Matrix4x4(
                2f * s / pixelWidth, 0, 0, 0,
                0, 2f * s / pixelHeight, 0, 0,
                0, 0, 0, 0,
                -1f, -1f, 0, 1);
            list.BeginPass(toClip, s, true);
            float alpha = CanvasGroup.EffectiveAlpha(canvas.gameObject);
            DrawElement(canvas.transform, canvas.rect, alpha, isCanvasRoot: true);
            // Lets go of the canvas so the array does not keep it alive between frames.
            canvases[i] = null!;
        }
    }

    /// <summary>
    /// Draws an element's own graphics, then its children depth first, so children cover their
    /// parent and later siblings cover earlier ones. rect is the element's own, already computed by
    /// the caller.
    /// </summary>
    void DrawElement(Transform t, Rect rect, float alpha, bool isCanvasRoot = false)
    {
        var go = t.gameObject;
        var comps = go.Components;
        // The root's alpha comes from CanvasGroup.EffectiveAlpha, so its groups are not multiplied
        // in again; each level below applies its own.
        if (!isCanvasRoot)
        {
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup g && g.enabled) alpha *= g.alpha;
        }
        // At alpha 0 the children are still walked, but they inherit the 0 and draw nothing
        // either.
        if (alpha > 0f)
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Graphic gr || !gr.enabled || gr.IsDestroyed) continue;
                if (gr is Image img) DrawImage(img, rect, alpha);
                else if (gr is UIText txt) DrawUIText(txt, rect, alpha);
            }
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.gameObject.activeSelf) continue;
            // A child without a RectTransform takes over its parent's rectangle, so elements
            // beneath it are still laid out.
            var rt = child.gameObject.GetComponent<RectTransform>();
            DrawElement(child, rt == null ? rect : rt.ComputeRect(rect), alpha);
        }
    }

    void DrawImage(Image img, Rect rect, float alpha)
    {
        var c = img.color;
        if (c.a * alpha <= 0f) return;
        uint color = RendererMaths.PackPremultiplied(c with { a = c.a * alpha });
        var r = img.DrawnRect(rect);
        var sprite = img.sprite;
        // Without a sprite the texture is null as well, and the quad is drawn as plain white
        // tinted by the colour.
        var uv = sprite?.uv ?? new Vector4(0f, 0f, 1f, 1f);
        if (img.type == ImageType.Sliced && sprite != null && sprite.border != Vector4.Zero)
        {
            // Here the border's pixels are taken as canvas units directly, not divided by
            // pixelsPerUnit as for world sprites.
            NineSlice(Matrix4x4.Identity, r, sprite.border, uv, sprite, color, BlendMode.Alpha);
            return;
        }
        // The filled part as fractions of the rectangle: left, bottom, right, top. An empty window
        // draws nothing.
        var w = img.FillWindow();
        if (w.Z <= w.X || w.W <= w.Y) return;
        var part = new Rect(r.x + r.width * w.X, r.y + r.height * w.Y, r.width * (w.Z - w.X), r.height * (w.W - w.Y));
        // Crops the texture along with the rectangle instead of squeezing it. The window counts
        // upwards and v downwards, so filling the lower quarter of a full texture gives v from
        // 0.75 at the top to 1 at the bottom.
        var partUv = new Vector4(
            uv.X + (uv.Z - uv.X) * w.X,
            uv.W + (uv.Y - uv.W) * w.W,
            uv.X + (uv.Z - uv.X) * w.Z,
            uv.W + (uv.Y - uv.W) * w.Y);
        Quad(Matrix4x4.Identity, part, partUv, color, sprite?.texture, BlendMode.Alpha);
    }

    void DrawUIText(UIText txt, Rect r, float alpha)
    {
        if (string.IsNullOrEmpty(txt.text) || txt.color.a * alpha <= 0f) return;
        // The alignment counts three columns to a row from the top left: 5 is column 2, row 1, so
        // the text is anchored at the middle of the right edge. The cast to TextAlignment below
        // needs the same column order.
        int col = (int)txt.alignment % 3, row = (int)txt.alignment / 3;
        list.AddText(new TextRun
        {
            text = txt.text,
            position = new Vector2(r.x + r.width * col * 0.5f, r.yMax - r.height * row * 0.5f),
            emSize = txt.fontSize,
            lineSpacing = txt.lineSpacing,
            color = txt.color with { a = txt.color.a * alpha },
            anchor = txt.alignment,
            alignment = (TextAlignment)col,
            wrapWidth = txt.wrap ? r.width : 0f,
        });
    }
}
