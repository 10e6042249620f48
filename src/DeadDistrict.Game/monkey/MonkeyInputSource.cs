using System.Numerics;
using DeadDistrict.Engine.Input;
using DeadDistrict.Engine.Randomness;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Game.Monkey;

/// <summary>
/// Random input from a seed alone: clicks on the controls the hit test reaches (instant, short, double), clicks
/// anywhere, drags on the stick, the desktop keys, the window losing focus, bursts while frames move. Before each
/// frame's snapshot it checks what the last frame left (<see cref="MonkeyInvariants"/>).
/// </summary>
public sealed class MonkeyInputSource : PassThroughInputSource, IRunInvariants
{
    private const float FrameSeconds = 1f / 60f;

    private static readonly Key[] TapKeys = [Key.Enter, Key.Space, Key.Escape];
    private static readonly Key[] MoveKeys = [Key.W, Key.A, Key.S, Key.D, Key.Up, Key.Down, Key.Left, Key.Right];

    private readonly Scene _scene;
    private readonly ScriptedInputSource _input;
    private readonly GameRandom _random;
    private readonly MonkeyControls _controls;
    private readonly MonkeyInvariants _invariants;
    private readonly Vector2[] _path = new Vector2[4];
    private float _idleSeconds;

    public MonkeyInputSource(Scene scene, ulong seed)
        : this(scene, seed, new ScriptedInputSource())
    {
    }

    private MonkeyInputSource(Scene scene, ulong seed, ScriptedInputSource input)
        : base(input)
    {
        ArgumentNullException.ThrowIfNull(scene);
        _scene = scene;
        _input = input;

        // Its own stream: the game's draws stay as they would be, and the monkey's follow the seed alone.
        _random = new GameRandom((seed * 0x9E3779B97F4A7C15UL) + 0x6D6F6E6BUL);
        _controls = new MonkeyControls(scene);
        _invariants = new MonkeyInvariants(scene, _controls);
    }

    public int Violations => _invariants.Violations;

    /// <summary>Attaches a monkey to the scene's input; the JSON line then carries its violations.</summary>
    public static MonkeyInputSource Attach(Scene scene, ulong seed)
    {
        var monkey = new MonkeyInputSource(scene, seed);
        scene.GetSystem<InputSystem>().Source = monkey;
        return monkey;
    }

    public void CheckInvariants() => _invariants.Check();

    public override void BeginFrame(float unscaledDeltaTime)
    {
        CheckInvariants();
        Decide(unscaledDeltaTime);
        _input.BeginFrame(unscaledDeltaTime);
    }

    private void Decide(float dt)
    {
        if (_invariants.Phases.AnyInTransition && _random.Chance(0.08f))
        {
            // Bursts while frames open and close: where the screen flow breaks.
            Burst();
            return;
        }

        if (_input.GestureRunning)
        {
            return;
        }

        _idleSeconds -= dt;
        if (_idleSeconds > 0f)
        {
            return;
        }

        _idleSeconds = _random.Range(0, 31) * FrameSeconds;
        var roll = _random.Value();
        if (roll < 0.45f)
        {
            ClickControl();
        }
        else if (roll < 0.55f)
        {
            ClickAnywhere();
        }
        else if (roll < 0.75f)
        {
            DragStick();
        }
        else if (roll < 0.9f)
        {
            PressKeys();
        }
        else if (roll < 0.93f)
        {
            LoseFocus();
        }
        else
        {
            _idleSeconds = _random.Range(0.1f, 1.5f);
        }
    }

    private void Burst()
    {
        var count = _random.Range(1, 4);
        for (var i = 0; i < count; i++)
        {
            if (_random.Chance(0.5f) && TryPickControl(out var point))
            {
                _input.ClickPointer(point);
            }
            else
            {
                _input.TapKey(TapKeys[_random.Range(0, TapKeys.Length)]);
            }
        }
    }

    private void ClickControl()
    {
        if (!TryPickControl(out var point))
        {
            ClickAnywhere();
            return;
        }

        Click(point);
    }

    private void ClickAnywhere() => Click(RandomPoint());

    private void Click(Vector2 point)
    {
        var kind = _random.Value();
        if (kind < 0.5f)
        {
            _input.QueueClick(point);
        }
        else if (kind < 0.8f)
        {
            _input.QueueTap(point, _random.Range(1, 9) * FrameSeconds);
        }
        else
        {
            // A double click 30 to 120 ms apart.
            _input.QueueClick(point).QueueWait(_random.Range(0.03f, 0.12f)).QueueClick(point);
        }
    }

    private void DragStick()
    {
        if (_controls.JoystickZone is not { } zone)
        {
            ClickAnywhere();
            return;
        }

        var area = zone.ScreenRect;
        var start = new Vector2(_random.Range(area.X, area.X + area.Width), _random.Range(area.Y, area.Y + area.Height));
        var legs = _random.Range(1, _path.Length + 1);
        for (var i = 0; i < legs; i++)
        {
            _path[i] = start + (_random.InsideUnitCircle() * 200f);
        }

        _input.QueuePress(start).QueueDrag(_path.AsSpan(0, legs), _random.Range(0.3f, 4f)).QueueRelease();
    }

    private void PressKeys()
    {
        if (_random.Chance(0.6f))
        {
            _input.TapKey(TapKeys[_random.Range(0, TapKeys.Length)]);
        }
        else
        {
            _input.HoldKeyFor(MoveKeys[_random.Range(0, MoveKeys.Length)], _random.Range(0.2f, 3f));
        }
    }

    /// <summary>The window loses focus: whatever is held lets go, and nothing comes for a while.</summary>
    private void LoseFocus()
    {
        _input.ClearScript();
        if (_input.PointerHeld)
        {
            _input.ReleasePointer();
        }

        foreach (var key in MoveKeys)
        {
            _input.ReleaseKey(key);
        }

        _input.QueueWait(_random.Range(0.5f, 3f));
    }

    private bool TryPickControl(out Vector2 point)
    {
        var reachable = _controls.Reachable;
        if (reachable.Count == 0)
        {
            point = default;
            return false;
        }

        point = reachable[_random.Range(0, reachable.Count)];
        return true;
    }

    private Vector2 RandomPoint() => new(_random.Range(0f, _scene.Screen.Width), _random.Range(0f, _scene.Screen.Height));
}
