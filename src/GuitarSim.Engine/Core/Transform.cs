/*
 * Keeps the object tree and each node's local placement. World values are worked out on each read
 * by walking up the parents, so moving a parent needs no update of its children. SetParent keeps
 * the child lists, the scene's root list and the inherited scene in step. A node without a parent
 * takes its sibling order from its scene's roots, any other from its parent's list. Destruction
 * unlinks nodes through the two ForDestroy methods instead, without scene or activity updates.
 */
using System.Numerics;

namespace GuitarSim.Engine.Core;

/// <summary>
/// Placement of a scene object: local position, z rotation and scale relative to the parent,
/// the parent and the ordered children (sibling order is draw and lookup order).
/// </summary>
public sealed class Transform
{
    readonly List<Transform> children = new();
    Vector3 localPos;
    Vector3 localScl = Vector3.One;
    float localRotZ;
    Transform? parentTransform;

    internal Transform(GameObject owner) => gameObject = owner;

    public GameObject gameObject { get; }
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public Transform? parent => parentTransform;
    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentTransform != null) t = t.parentTransform;
            return t;
        }
    }

    public Vector3 localPosition { get => localPos; set => localPos = value; }
    public Vector3 localScale { get => localScl; set => localScl = value; }

    /// <summary>Rotation about the view axis, in degrees, counter-clockwise.</summary>
    public float localRotation { get => localRotZ; set => localRotZ = value; }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            // Vectors multiply from the left, so scale applies first, then rotation, translation
            // and the parent. With scale 2, rotation 90 and position (5, 0, 0), the point (1, 0,
            // 0) ends at (5, 2, 0).
            var m = Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateRotationZ(localRotZ * Mathf.Deg2Rad)
                    * Matrix4x4.CreateTranslation(localPos);
            return parentTransform == null ? m : m * parentTransform.localToWorldMatrix;
        }
    }

    /// <summary>
    /// A scale of 0 on an axis leaves no inverse; the identity then returns world points unchanged.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix
        => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 position
    {
        get => parentTransform == null ? localPos : parentTransform.TransformPoint(localPos);
        set => localPos = parentTransform == null ? value : parentTransform.InverseTransformPoint(value);
    }

    public float rotation
    {
        // Angles add up without wrapping: 350 under a parent at 20 reads 370.
        get => parentTransform == null ? localRotZ : parentTransform.rotation + localRotZ;
        set => localRotZ = parentTransform == null ? value : value - parentTransform.rotation;
    }

    public Vector3 lossyScale
    {
        get
        {
            var s = localScl;
            // Multiplies axis by axis and ignores rotations between the levels.
            for (var p = parentTransform; p != null; p = p.parentTransform) s *= p.localScl;
            return s;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, worldToLocalMatrix);

    /// <summary>Moves under a new parent; with <paramref name="worldPositionStays"/> the world position is kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentTransform) return;
        // A cycle would make the walks up the parents endless, so it is refused before anything
        // changes.
        for (var p = newParent; p != null; p = p.parentTransform)
            if (p == this) throw new InvalidOperationException("A transform cannot become its own descendant.");
        // World placement and activity depend on the old parent, so they are read before
        // relinking.
        var world = position;
        var worldRot = rotation;
        bool wasActive = gameObject.activeInHierarchy;
        parentTransform?.children.Remove(this);
        if (parentTransform == null) gameObject.Scene?.RemoveRoot(gameObject);
        parentTransform = newParent;
        // An object that has no scene yet joins the one being built, or else the active one.
        if (newParent == null) (gameObject.Scene ?? Runtime.Current.TargetScene).AddRoot(gameObject);
        else
        {
            newParent.children.Add(this);
            gameObject.SetSceneRecursive(newParent.gameObject.Scene);
        }
        // Only position and rotation are restored; the local scale stays, so the world scale may
        // change with the parent.
        if (worldPositionStays)
        {
            position = world;
            rotation = worldRot;
        }
        // Comes last, so that anything it triggers sees the new parent, scene and placement.
        gameObject.OnHierarchyActiveMaybeChanged(wasActive);
    }

    public int GetSiblingIndex()
    {
        if (parentTransform != null) return parentTransform.children.IndexOf(this);
        return gameObject.Scene?.RootIndexOf(gameObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        if (parentTransform == null)
        {
            gameObject.Scene?.MoveRoot(gameObject, index);
            return;
        }
        // The index counts after removal: moving A to 1 in A, B, C gives B, A, C. Clamping lets
        // int.MaxValue mean last.
        var list = parentTransform.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>A descendant by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        var rest = path.AsSpan();
        while (true)
        {
            // Walked name by name, without splitting the path: a clip binds its curves this way each time it plays.
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            Transform? next = null;
            // Looks at direct children only and takes the first match without backtracking: "a/b"
            // gives null if the first "a" has no "b", even when a later "a" has one.
            foreach (var c in t.children)
                if (part.SequenceEqual(c.name)) { next = c; break; }
            if (next == null) return null;
            t = next;
            if (slash < 0) return t;
            rest = rest[(slash + 1)..];
        }
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this node, so a transform counts as a child of itself.
        for (var t = this; t != null; t = t.parentTransform)
            if (t == other) return true;
        return false;
    }

    internal void DetachChildForDestroy(Transform child) => children.Remove(child);
    internal void ClearParentForDestroy() => parentTransform = null;
}
