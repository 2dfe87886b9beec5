using System.Numerics;
using GuitarSim.Audio;
using GuitarSim.ChordMode;
using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Device;
using GuitarSim.Engine.Input;
using GuitarSim.Engine.Physics;
using GuitarSim.Engine.Rendering;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.ChordMode;

/// <summary>
/// A random user of the chord-mode screen on the headless host, from one seed: up to five fingers
/// and the mouse pressing, dragging and lifting on the strings, the chord buttons, the strumming
/// buttons and their menu button or anywhere on the screen (a little beyond its edges too), some
/// held still, some strumming up and down at up to a quick hand's speed, some wandering a few
/// pixels a frame, some jumping; taps that go down and up within one frame; the keys of chord mode
/// (number keys, arrows, space, Q to T, the back key) held and let go, a few at a time; now and
/// then a focus loss that cancels every touch and key; rarely a settings change as the settings
/// panel makes it (volumes anywhere in their sliders' range, tempo, note names, effects, string
/// pull). Every rate is per second of the fake clock, so the play is alike at any frame rate. The
/// frame length changes in stretches of steady pace between 1/30 and 1/500 s, with a jitter per
/// frame, and some stretches of lengths drawn anew every frame.
/// </summary>
public sealed class RandomChordModePlayer
{
    public const float MinDelta = 1f / 500f;
    public const float MaxDelta = 1f / 30f;
    const int Fingers = 6; // touch ids 0 (the mouse) … 5
    const double PressesPerSecond = 2.5;
    const double KeyPressesPerSecond = 2.5;
    const double FocusLossesPerSecond = 1.0 / 90.0;
    const double SettingsChangesPerSecond = 1.0 / 20.0;

    static readonly KeyCode[] ChordModeKeys =
    {
        KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4, KeyCode.Alpha5, KeyCode.Alpha6,
        KeyCode.Alpha7, KeyCode.Alpha8, KeyCode.Alpha9, KeyCode.Alpha0, KeyCode.Minus, KeyCode.Plus,
        KeyCode.DownArrow, KeyCode.UpArrow, KeyCode.Space,
        KeyCode.Q, KeyCode.W, KeyCode.E, KeyCode.R, KeyCode.T,
        KeyCode.Escape,
    };

    enum Motion { Still, Sweep, Wander, Jump }

    sealed class Finger
    {
        public bool down;
        public Vector2 pixel;
        public Vector2 velocity; // pixels per second
        public Motion motion;
        public double liftAt;
        // A strumming hand turns round between these heights (pixels).
        public float turnLow, turnHigh;
    }

    readonly Random random;
    readonly HeadlessHost host;
    readonly Finger[] fingers = new Finger[Fingers];
    readonly double[] keyUpAt = new double[ChordModeKeys.Length];
    readonly bool[] keyDown = new bool[ChordModeKeys.Length];
    readonly ChordsPanel column;
    readonly ChordModeTouchScript area;
    readonly UIStrummingButton[] strummingButtons;
    readonly UIStrummingMenuButton menuButton;
    double now;
    double paceEndsAt;
    float paceDelta = 1f / 60f;
    bool paceRandom;

    public RandomChordModePlayer(int seed, HeadlessHost host)
    {
        random = new Random(seed);
        this.host = host;
        for (int i = 0; i < Fingers; i++) fingers[i] = new Finger();
        column = EngineObject.FindObjectOfType<ChordsPanel>() ?? throw new InvalidOperationException("no chord buttons on the screen");
        area = EngineObject.FindObjectOfType<ChordModeTouchScript>() ?? throw new InvalidOperationException("no strings on the screen");
        menuButton = EngineObject.FindObjectOfType<UIStrummingMenuButton>() ?? throw new InvalidOperationException("no strumming menu on the screen");
        strummingButtons = EngineObject.FindObjectsOfType<UIStrummingButton>(includeInactive: true).ToArray();
    }

    /// <summary>What the player has done so far, for the report.</summary>
    public int Presses { get; private set; }
    public int KeyPresses { get; private set; }
    public int FocusLosses { get; private set; }
    public int SettingsChanges { get; private set; }

    /// <summary>Queues this frame's input and returns the frame's length, in seconds.</summary>
    public float NextFrame()
    {
        float dt = NextDelta();
        now += dt;
        // A host that loses the window's focus lets go of everything and passes no other input that frame.
        if (Chance(FocusLossesPerSecond, dt))
        {
            FocusLosses++;
            LetGo();
            return dt;
        }
        var camera = Camera.main;
        if (camera != null) Touches(dt, camera);
        Keys(dt);
        if (Chance(SettingsChangesPerSecond, dt)) ChangeASetting();
        return dt;
    }

    /// <summary>Cancels every touch and lets go of every key, as a host does when its window loses the focus; call it between frames.</summary>
    public void LetGo()
    {
        foreach (var f in fingers) f.down = false;
        host.Touches.CancelAll();
        host.Keyboard.ReleaseAll();
        Array.Clear(keyDown);
    }

    // ---- frame pace ----

    float NextDelta()
    {
        if (now >= paceEndsAt)
        {
            paceEndsAt = now + 0.5 + random.NextDouble() * 6.0;
            paceRandom = random.NextDouble() < 0.15;
            paceDelta = LogUniformDelta();
        }
        float dt = paceRandom ? LogUniformDelta() : paceDelta * (float)(0.85 + random.NextDouble() * 0.3);
        return Math.Clamp(dt, MinDelta, MaxDelta);
    }

    float LogUniformDelta() => (float)Math.Exp(Math.Log(MinDelta) + random.NextDouble() * (Math.Log(MaxDelta) - Math.Log(MinDelta)));

    bool Chance(double perSecond, float dt) => random.NextDouble() < perSecond * dt;

    // ---- touches ----

    void Touches(float dt, Camera camera)
    {
        for (int id = 0; id < Fingers; id++)
        {
            var f = fingers[id];
            if (!f.down) continue;
            if (now >= f.liftAt)
            {
                f.down = false;
                host.ReleasePixel(id, f.pixel);
                continue;
            }
            if (Move(f, dt)) host.MovePixel(id, f.pixel);
        }
        if (!Chance(PressesPerSecond, dt)) return;
        int free = FreeFinger();
        if (free < 0) return;
        var finger = fingers[free];
        finger.pixel = PressTarget(camera);
        finger.down = true;
        finger.liftAt = now + HoldSeconds();
        finger.motion = (Motion)random.Next(4);
        // Strokes run mostly up and down across the strings, as fast as a quick hand (all six in
        // 90 ms) or slower, and turn round a little beyond the outer strings or among them.
        float speed = (float)(300 + random.NextDouble() * 5700);
        float angle = (float)((random.NextDouble() < 0.8 ? Math.PI / 2 : 0) + (random.NextDouble() - 0.5) * 0.8);
        finger.velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle) * (random.Next(2) == 0 ? -1 : 1)) * speed;
        var top = camera.WorldToScreenPoint(new Vector2(0f, area.boxColliderTopY));
        var bottom = camera.WorldToScreenPoint(new Vector2(0f, area.boxColliderTopY - area.stringsTouchAreaHeight));
        float band = top.Y - bottom.Y;
        finger.turnHigh = top.Y + band * (float)(random.NextDouble() * 0.3 - 0.15);
        finger.turnLow = bottom.Y + band * (float)(random.NextDouble() * 0.3 - 0.15);
        Presses++;
        host.PressPixel(free, finger.pixel);
        // A tap that goes down and up within one frame.
        if (random.NextDouble() < 0.05)
        {
            finger.down = false;
            host.ReleasePixel(free, finger.pixel);
        }
    }

    int FreeFinger()
    {
        int start = random.Next(Fingers);
        for (int k = 0; k < Fingers; k++)
        {
            int id = (start + k) % Fingers;
            if (!fingers[id].down) return id;
        }
        return -1;
    }

    // A quarter are taps, a third short presses, the rest held up to 8 s.
    double HoldSeconds() => random.Next(20) switch
    {
        < 5 => random.NextDouble() * 0.05,
        < 12 => 0.05 + random.NextDouble() * 0.4,
        < 17 => 0.45 + random.NextDouble() * 1.55,
        _ => 2.0 + random.NextDouble() * 6.0,
    };

    /// <summary>Moves a finger for a frame of <paramref name="dt"/>; true when it moved.</summary>
    bool Move(Finger f, float dt)
    {
        switch (f.motion)
        {
            case Motion.Still:
                return false;
            case Motion.Sweep:
                f.pixel += f.velocity * dt;
                if ((f.pixel.Y < f.turnLow && f.velocity.Y < 0) || (f.pixel.Y > f.turnHigh && f.velocity.Y > 0)) f.velocity.Y = -f.velocity.Y;
                // Sideways the finger may run off the screen by a little, and comes back.
                if ((f.pixel.X < -40 && f.velocity.X < 0) || (f.pixel.X > Screen.width + 40 && f.velocity.X > 0)) f.velocity.X = -f.velocity.X;
                return true;
            case Motion.Wander:
                f.pixel += new Vector2((float)(random.NextDouble() - 0.5), (float)(random.NextDouble() - 0.5)) * 2000f * dt;
                return random.NextDouble() < 0.7;
            default:
                if (random.NextDouble() > 2.0 * dt) return false;
                f.pixel = AnyPixel();
                return true;
        }
    }

    Vector2 PressTarget(Camera camera)
    {
        switch (random.Next(10))
        {
            case 0 or 1 or 2 or 3:
            {
                // On the strings, or a little above or below them.
                float top = area.boxColliderTopY + 0.6f;
                float y = top - (float)random.NextDouble() * (area.stringsTouchAreaHeight + 1.2f);
                float x = ChordModeSceneBuilder.StringsStartX + (float)random.NextDouble() * (ChordModeSceneBuilder.StringsEndX - ChordModeSceneBuilder.StringsStartX);
                return camera.WorldToScreenPoint(new Vector2(x, y));
            }
            case 4 or 5:
                return OnObject(camera, column.chordButtons[random.Next(column.chordButtons.Length)].transform);
            case 6 or 7:
                return OnObject(camera, strummingButtons[random.Next(strummingButtons.Length)].transform);
            case 8:
                return OnObject(camera, menuButton.transform);
            default:
                return AnyPixel();
        }
    }

    /// <summary>A point on an object's collider (or near where it would be when it is hidden).</summary>
    Vector2 OnObject(Camera camera, Transform target)
    {
        var p = target.position;
        var size = target.gameObject.GetComponent<BoxCollider2D>()?.size ?? new Vector2(1f, 1f);
        var at = new Vector2(p.X + (float)(random.NextDouble() - 0.5) * size.X * 1.1f, p.Y + (float)(random.NextDouble() - 0.5) * size.Y * 1.1f);
        return camera.WorldToScreenPoint(at);
    }

    Vector2 AnyPixel() => new((float)(random.NextDouble() * 1.1 - 0.05) * Screen.width, (float)(random.NextDouble() * 1.1 - 0.05) * Screen.height);

    // ---- keys ----

    void Keys(float dt)
    {
        for (int k = 0; k < ChordModeKeys.Length; k++)
        {
            if (!keyDown[k] || now < keyUpAt[k]) continue;
            keyDown[k] = false;
            host.Key(ChordModeKeys[k], false);
        }
        if (!Chance(KeyPressesPerSecond, dt)) return;
        int key = random.Next(ChordModeKeys.Length);
        if (keyDown[key]) return;
        keyDown[key] = true;
        keyUpAt[key] = now + HoldSeconds();
        KeyPresses++;
        host.Key(ChordModeKeys[key], true);
    }

    // ---- settings, as the settings panel writes them ----

    void ChangeASetting()
    {
        var settings = GameManager.Instance?.Settings;
        if (settings == null) return;
        SettingsChanges++;
        switch (random.Next(6))
        {
            case 0:
                SetVolume(settings, SettingsValuesNames.MasterVolume);
                break;
            case 1:
                SetVolume(settings, SettingsValuesNames.GuitarVolume);
                break;
            case 2:
                settings.SetValue(SettingsValuesNames.Tempo, random.Next(40, 241));
                break;
            case 3:
                settings.SetValue(SettingsValuesNames.FretSoundNames, random.Next(2) == 0);
                break;
            case 4:
                settings.SetValue(SettingsValuesNames.SpecialEffects, random.Next(2) == 0);
                break;
            default:
                settings.SetValue(SettingsValuesNames.StringPull, random.Next(2) == 0);
                break;
        }
    }

    // A volume slider stores its value and hands it to the mixer.
    void SetVolume(Settings settings, SettingsValuesNames slot)
    {
        float db = RandomVolume();
        settings.SetValue(slot, db);
        GuitarAudioManager.SetVolume(slot, db);
    }

    // Mostly near the default, sometimes anywhere on the slider, up to its loudest.
    float RandomVolume() => random.Next(3) == 0
        ? VolumeSliderRange.MinDecibels + (float)random.NextDouble() * (VolumeSliderRange.MaxDecibels - VolumeSliderRange.MinDecibels)
        : (float)(random.NextDouble() * 20.0 - 10.0);
}
