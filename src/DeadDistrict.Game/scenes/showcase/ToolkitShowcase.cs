/*
 * Builds a self-running demo section and keeps it in motion. Build creates the props, the pads, a
 * world canvas with two bars and a caption, the localization controller and the tutorial, hands
 * them to a Director, and adds that component to the root last. From then on the Director drives
 * everything: Awake records the resting positions and subscribes to events, and Update advances
 * separate clocks that trigger the hop, jumps, scatter, tutorial steps and language changes. Jumps
 * and scatters report back through callbacks, while the caption and the step counter follow events
 * raised by the controllers.
 */
using System.Globalization;
using System.Numerics;
using DeadDistrict.Engine.Rendering;
using DeadDistrict.Engine.Rendering.Meshes;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.UI;
using DeadDistrict.Game.Data;
using DeadDistrict.Game.Utils.Localization;
using DeadDistrict.Game.Utils.ProgressBars;
using DeadDistrict.Game.Utils.TransformAnimations;
using DeadDistrict.Game.Utils.Tutorial;

namespace DeadDistrict.Game.Scenes.Showcase;

/// <summary>
/// The shared toolkit at work: a jelly hop, the two jumps and a scatter on simple props, both segmented bars
/// on a looping value, a short sequential tutorial, and a caption translated in each language in turn.
/// </summary>
public static class ToolkitShowcase
{
    /// <summary>
    /// Divides canvas sizes into world sizes: the 1400 by 500 toolkit canvas becomes 14 by 5 world
    /// units.
    /// </summary>
    private const float CanvasUnitsPerWorldUnit = 100f;
    private static readonly Rgba Mint = new(0.45f, 0.85f, 0.65f);
    private static readonly Rgba Coral = new(0.95f, 0.45f, 0.4f);
    private static readonly Rgba Sky = new(0.45f, 0.7f, 0.95f);
    private static readonly Rgba Sun = new(1f, 0.8f, 0.3f);
    private static readonly Rgba Stone = new(0.7f, 0.7f, 0.75f);
    private static readonly Rgba Ink = new(0.15f, 0.15f, 0.2f);

    /// <summary>Builds the section in <paramref name="scene"/>, its props on the ground around <paramref name="origin"/>.</summary>
    public static SceneObject Build(Scene scene, Vector3 origin)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = scene.CreateObject("ToolkitShowcase");
        // Set before the Director is added, because its Awake stores world positions that must
        // already include the origin.
        root.Transform.Position = origin;
        var director = new Director
        {
            JellyProp = Prop(root.Transform, "JellyCube", StandardMeshes.Cube, Mint, new Vector3(-5f, 0.5f, 0f), 1f).Transform,
            PadA = Pillar(root.Transform, "PadA", new Vector3(-3f, 1f, 0f)),
            PadB = Pillar(root.Transform, "PadB", new Vector3(-0.8f, 1.5f, 1f)),
            Jumper = Jumper(root.Transform, new Vector3(-3f, 1f, 0f)),
            ScaleJumper = Prop(root.Transform, "ScaleJumper", StandardMeshes.Sphere, Sky, new Vector3(1.3f, 0.25f, 0f), 0.5f).Transform,
            ScaleJumpTarget = new Vector3(1.6f, 1.25f, 0f),
        };
        Pillar(root.Transform, "Block", new Vector3(2.9f, 1f, 0f));
        // PadB faces the opposite way to PadA, so the jumper has a visible turn to make on each
        // trip between them.
        director.PadB.Rotation = MathUtil.FromEulerDegrees(new Vector3(0f, 180f, 0f));
        for (var i = 0; i < director.ScatterPieces.Length; i++)
        {
            // The pieces start stacked on one point and separate only when scattered. A height of
            // 0.15 is half their size, which rests them on the ground.
            director.ScatterPieces[i] = Prop(root.Transform, $"ScatterPiece{i}", StandardMeshes.Cube, Sun, new Vector3(5f, 0.15f, 0f), 0.3f).Transform;
        }

        var canvas = UIFactory.CreateWorldCanvas(root.Transform, "ToolkitCanvas", new Vector2(1400f, 500f), 1f / CanvasUnitsPerWorldUnit, onGround: false);
        canvas.Transform.LocalPosition = new Vector3(0f, 3.5f, 2f);
        (director.ClassicBar, director.CircularBar) = (ClassicBar(canvas.Transform), CircularBar(canvas.Transform));
        // Created empty; the Director writes the first text in Awake, once the localization
        // controller is available.
        director.Caption = UIFactory.CreateLabel(canvas.Transform, "Caption", string.Empty, 64f, Ink);
        director.Caption.Rect!.Place(new Vector2(0.5f, 1f), new Vector2(1400f, 90f));
        director.Localization = Localization(root.Transform);
        director.Tutorial = Tutorial(root.Transform);
        // Must stay after the assignments above: the Director's Awake uses the scatter pieces, the
        // caption, the localization and the tutorial, and Update uses the bars.
        root.AddComponent(director);
        return root;
    }

    /// <summary>
    /// Uniform-scale shorthand for the overload below.
    /// </summary>
    private static SceneObject Prop(Transform parent, string name, Mesh mesh, Rgba color, Vector3 position, float size) =>
        Prop(parent, name, mesh, color, position, new Vector3(size));

    /// <summary>
    /// Position and scale are local to the parent, so a prop under a scaled parent shrinks with it.
    /// Each call makes its own Material, which lets one prop be recoloured without touching the
    /// others.
    /// </summary>
    private static SceneObject Prop(Transform parent, string name, Mesh mesh, Rgba color, Vector3 position, Vector3 scale)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = new Material(name) { Color = color };
        return obj;
    }

    // A landing spot on top of a pillar: the spot is the object, the pillar hangs below it.
    private static Transform Pillar(Transform parent, string name, Vector3 top)
    {
        var spot = new SceneObject(name);
        spot.Transform.SetParent(parent, false);
        spot.Transform.LocalPosition = top;
        // The cube is centred half its height below the spot, so it reaches from the spot down to
        // the parent's ground level. With a top at 1.5, its centre sits at 0.75 and it spans 0 to
        // 1.5.
        Prop(spot.Transform, "Pillar", StandardMeshes.Cube, Stone, new Vector3(0f, -top.Y / 2f, 0f), new Vector3(1f, top.Y, 1f));
        return spot.Transform;
    }

    // Pivot at the feet, so it lands on a pad rather than in it; the nose shows the turn to the pad's facing.
    private static Transform Jumper(Transform parent, Vector3 position)
    {
        var jumper = new SceneObject("FaceFrontJumper");
        jumper.Transform.SetParent(parent, false);
        jumper.Transform.LocalPosition = position;
        var body = Prop(jumper.Transform, "Body", StandardMeshes.Cube, Coral, new Vector3(0f, 0.3f, 0f), 0.6f);
        // The nose is a child of the body and inherits its 0.6 scale: the size of 0.3 becomes
        // 0.18, and the forward offset of 0.6 becomes 0.36, just past the body's front face at
        // 0.3.
        Prop(body.Transform, "Nose", StandardMeshes.Cube, Ink, new Vector3(0f, 0.2f, 0.6f), 0.3f);
        return jumper.Transform;
    }

    /// <summary>
    /// Lays out one sample segment with a fill inside it, then attaches the bar component to the
    /// parent rectangle. The component comes last, with its settings already filled in, so that it
    /// finds both the sample and its configuration when it is attached.
    /// </summary>
    private static ClassicProgressBar ClassicBar(Transform canvas)
    {
        var rect = UIFactory.CreateRect(canvas, "ClassicProgressBar", stretch: false);
        rect.Place(new Vector2(0.3f, 0.4f), new Vector2(600f, 60f));
        rect.Pivot = new Vector2(0.5f);
        var template = UIFactory.CreateImage(rect.Transform, "Segment", Rgba.White, ImageShape.RoundedRectangle);
        template.Rect!.SizeDelta = new Vector2(100f, 60f);
        template.CornerRadius = 12f;
        var fill = UIFactory.CreateImage(template.Transform, "Fill", Rgba.White, ImageShape.RoundedRectangle);
        // The inset of 6 leaves the segment's main colour showing as a border around the fill.
        fill.Rect!.StretchToParent(6f);
        fill.CornerRadius = 8f;
        fill.FillMethod = FillMethod.Horizontal;
        return (ClassicProgressBar)rect.SceneObject.AddComponent(
            new ClassicProgressBar { MainColor = Stone, FillColor = Mint, NumberOfSegments = 5, SizeOfNotch = 10f });
    }

    /// <summary>
    /// Same arrangement as ClassicBar, with rings in place of rectangles. No segment count is given
    /// here, so the component's own default applies.
    /// </summary>
    private static CircularProgressBar CircularBar(Transform canvas)
    {
        var rect = UIFactory.CreateRect(canvas, "CircularProgressBar", stretch: false);
        rect.Place(new Vector2(0.8f, 0.4f), new Vector2(300f, 300f));
        rect.Pivot = new Vector2(0.5f);
        var template = UIFactory.CreateImage(rect.Transform, "Segment", Rgba.White, ImageShape.Ring);
        template.Rect!.SizeDelta = new Vector2(300f);
        template.RingThickness = 40f;
        template.FillMethod = FillMethod.Radial;
        template.FillOrigin = FillOrigin.Top;
        var fill = UIFactory.CreateImage(template.Transform, "Fill", Rgba.White, ImageShape.Ring);
        // Stretched without an inset and given the same ring thickness as the segment, so the fill
        // covers the ring exactly. Change both thicknesses together.
        fill.Rect!.StretchToParent();
        fill.RingThickness = 40f;
        fill.FillMethod = FillMethod.Radial;
        fill.FillOrigin = FillOrigin.Top;
        return (CircularProgressBar)rect.SceneObject.AddComponent(new CircularProgressBar { MainColor = Stone, FillColor = Sky });
    }

    private static TeskLocalizationController Localization(Transform parent)
    {
        var obj = new SceneObject("Localization");
        obj.Transform.SetParent(parent, false);
        var controller = obj.AddComponent<TeskLocalizationController>();
        controller.KeywordDictionarySet = KeywordDictionarySetLoader.Load(GameContent.DefaultDirectory);
        // Needs the dictionary set assigned on the line before. The Director subscribes to
        // DictionaryChanged only later, so it misses anything raised here and writes its first
        // caption itself.
        controller.Initialize();
        return controller;
    }

    /// <summary>
    /// Only assembles the tutorial; the Director starts it once it is listening for
    /// TutorialsStarted.
    /// </summary>
    private static TeskTutorialController Tutorial(Transform parent)
    {
        var controller = new SceneObject("Tutorial");
        controller.Transform.SetParent(parent, false);
        var tutorial = controller.AddComponent<TeskTutorialController>();
        tutorial.Type = TeskTutorialController.TutorialType.Sequential;
        // The order of these additions is the order of the steps, since the Director completes
        // them by index in this list. The hints hover over the jelly cube, the space between the
        // pads and the scatter pieces.
        tutorial.TutorialOrders.Add(Symbol(controller.Transform, "HopHint", new Vector3(-5f, 2f, 0f)));
        tutorial.TutorialOrders.Add(TextAndModel(controller.Transform, new Vector3(-1.5f, 2.2f, 0.5f)));
        tutorial.TutorialOrders.Add(Symbol(controller.Transform, "ScatterHint", new Vector3(5f, 2f, 0f)));
        return tutorial;
    }

    private static TutorialWithSymbol Symbol(Transform parent, string name, Vector3 position) =>
        Prop(parent, name, StandardMeshes.Sphere, Sun, position, 0.35f).AddComponent<TutorialWithSymbol>();

    /// <summary>
    /// A step made of two sibling objects, a sphere and a text canvas half a unit above it, both
    /// handed to the component so that it can reach each one separately.
    /// </summary>
    private static TutorialWithTextAnd3DModel TextAndModel(Transform parent, Vector3 position)
    {
        var step = new SceneObject("JumpHint");
        step.Transform.SetParent(parent, false);
        step.Transform.LocalPosition = position;
        var model = Prop(step.Transform, "Model", StandardMeshes.Sphere, Coral, Vector3.Zero, 0.35f);
        var text = UIFactory.CreateWorldCanvas(step.Transform, "Text", new Vector2(300f, 80f), 1f / CanvasUnitsPerWorldUnit, onGround: false);
        text.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        UIFactory.CreateLabel(text.Transform, "Label", "JUMP!", 60f, Ink).Rect!.StretchToParent();
        return (TutorialWithTextAnd3DModel)step.AddComponent(
            new TutorialWithTextAnd3DModel { TextObject = text.SceneObject, ModelObject = model });
    }

    /// <summary>Loops every demonstration on its own timer; the callbacks are made once.</summary>
    private sealed class Director : Component
    {
        private const float HopPeriod = 2f;
        private const float JumpTime = 0.8f;
        /// <summary>
        /// Counted only while no jump is running, so a jump of 0.8 seconds starts about every 1.4
        /// seconds.
        /// </summary>
        private const float JumpRest = 0.6f;
        /// <summary>
        /// Runs on the clock alone: unlike the jumps, no flag holds a new scatter back until the
        /// last one has reported its end.
        /// </summary>
        private const float ScatterPeriod = 2f;
        private const float BarPeriod = 4f;
        private const float TutorialStepTime = 1.5f;
        private const float LanguagePeriod = 3f;
        private const float ScatterRadius = 1.6f;

        private readonly Action _onJumpLanded;
        private readonly Action _onScaleJumpLanded;
        private readonly Action[] _onScatterEnded;
        /// <summary>
        /// World positions taken in Awake; both the scatter targets and the return to rest are
        /// based on them.
        /// </summary>
        private readonly Vector3[] _scatterHome;
        private Vector3 _scaleJumpHome;
        private float _time;
        private float _hopClock;
        private float _jumpClock;
        private float _scaleJumpClock;
        /// <summary>
        /// Starts full, so the first Update scatters at once, while the other clocks start at zero
        /// and wait out a whole period.
        /// </summary>
        private float _scatterClock = ScatterPeriod;
        private float _tutorialClock;
        private float _languageClock;
        /// <summary>
        /// Set when a jump starts and cleared only by its landing callback. While it is set, the
        /// rest clock does not advance either.
        /// </summary>
        private bool _jumping;
        private bool _scaleJumping;
        private bool _scaleJumpAway;
        /// <summary>
        /// Starts false because the jumper is built standing on PadA, so the first jump goes to
        /// PadB.
        /// </summary>
        private bool _onPadB;
        private int _tutorialStep;

        public Director()
        {
            _onJumpLanded = () => _jumping = false;
            _onScaleJumpLanded = () => _scaleJumping = false;
            _onScatterEnded = new Action[ScatterPieces.Length];
            _scatterHome = new Vector3[ScatterPieces.Length];
            for (var i = 0; i < ScatterPieces.Length; i++)
            {
                // The lambda needs its own copy of the index. A for loop shares one variable
                // across its rounds, so capturing i would leave every callback reading 5, past the
                // end of the array. The arrays may still be unfilled here, as they are read only
                // when a callback runs.
                var piece = i;
                _onScatterEnded[i] = () => ScatterPieces[piece].Position = _scatterHome[piece];
            }
        }

        public Transform JellyProp { get; init; } = null!;

        public Transform PadA { get; init; } = null!;

        public Transform PadB { get; init; } = null!;

        public Transform Jumper { get; init; } = null!;

        public Transform ScaleJumper { get; init; } = null!;

        /// <summary>Where the scale jump lands, from the section's origin; it jumps back home after.</summary>
        public Vector3 ScaleJumpTarget { get; init; }

        /// <summary>
        /// Filled by Build after construction. The array itself exists before the constructor body
        /// runs, which is why its length can size the callback arrays there.
        /// </summary>
        public Transform[] ScatterPieces { get; } = new Transform[5];

        public ClassicProgressBar ClassicBar { get; set; } = null!;

        public CircularProgressBar CircularBar { get; set; } = null!;

        /// <summary>
        /// Rewritten on every dictionary change. The translation of levelShort serves as a format
        /// string with the single argument 3, so it may refer to {0} only, and a literal brace in
        /// it must be doubled.
        /// </summary>
        public Label Caption { get; set; } = null!;

        public TeskLocalizationController Localization { get; set; } = null!;

        public TeskTutorialController Tutorial { get; set; } = null!;

        protected override void Awake()
        {
            for (var i = 0; i < ScatterPieces.Length; i++)
            {
                _scatterHome[i] = ScatterPieces[i].Position;
            }

            _scaleJumpHome = ScaleJumper.Position;
            Localization.DictionaryChanged += OnDictionaryChanged;
            Tutorial.TutorialsStarted += OnTutorialsStarted;
            // Called by hand because the event announces only later changes, and the caption would
            // otherwise stay empty until the first language switch.
            OnDictionaryChanged();
            // Comes after the subscription above so that the start event reaches
            // OnTutorialsStarted.
            Tutorial.StartTutorial();
        }

        /// <summary>
        /// Mirrors the subscriptions in Awake, so the controllers hold no reference to a destroyed
        /// Director. A subscription added there needs its removal here.
        /// </summary>
        protected override void OnDestroy()
        {
            Localization.DictionaryChanged -= OnDictionaryChanged;
            Tutorial.TutorialsStarted -= OnTutorialsStarted;
        }

        protected override void Update()
        {
            var dt = Time.DeltaTime;
            _time += dt;
            // Phase runs from 0 to 2 and the second half is mirrored, which makes the bars fill
            // for 4 seconds and drain for 4. At 3 seconds the value is 0.75; at 5 seconds the
            // phase is 1.25 and the value is 0.75 again.
            var phase = (_time / BarPeriod) % 2f;
            var value = phase <= 1f ? phase : 2f - phase;
            ClassicBar.FillAmount = value;
            CircularBar.FillAmount = value;

            if (Due(ref _hopClock, HopPeriod, dt))
            {
                JellyProp.ScaleWithJellyJumpBounce();
            }

            // The flag is tested first, so Due is skipped during a jump and the rest is measured
            // from the landing.
            if (!_jumping && Due(ref _jumpClock, JumpRest, dt))
            {
                // Raised before the jump is requested, so a callback that came back immediately
                // would still leave the flag cleared.
                _jumping = true;
                _onPadB = !_onPadB;
                Jumper.JumpToTargetWithFaceFront(_onPadB ? PadB : PadA, JumpTime, _onJumpLanded);
            }

            if (!_scaleJumping && Due(ref _scaleJumpClock, JumpRest, dt))
            {
                _scaleJumping = true;
                _scaleJumpAway = !_scaleJumpAway;
                var target = _scaleJumpAway ? Transform.TransformPoint(ScaleJumpTarget) : _scaleJumpHome;
                ScaleJumper.JumpToTargetWithScale(target, _onScaleJumpLanded);
            }

            if (Due(ref _scatterClock, ScatterPeriod, dt))
            {
                Scatter();
            }

            // Both branches share one clock, and their step tests exclude each other, so it
            // advances once per frame. With three steps, completions fall at about 1.5, 3 and 4.5
            // seconds, and the restart at 6.
            if (_tutorialStep < Tutorial.TutorialOrders.Count && Due(ref _tutorialClock, TutorialStepTime, dt))
            {
                // Advance before completing: the completion starts the next step, or the end and a restart.
                Tutorial.TutorialOrders[_tutorialStep++].OnEventForCompleteOccured();
            }
            else if (_tutorialStep >= Tutorial.TutorialOrders.Count && Due(ref _tutorialClock, TutorialStepTime, dt))
            {
                Tutorial.StartTutorial();
            }

            if (Due(ref _languageClock, LanguagePeriod, dt))
            {
                NextLanguage();
            }
        }

        /// <summary>
        /// Adds the frame time and reports true once the period is reached, then restarts from
        /// zero. Any excess is dropped: with a period of 2, a clock at 1.99 and a frame of 0.02, it
        /// fires and the extra 0.01 is lost. A very long frame therefore fires once rather than
        /// several times.
        /// </summary>
        private static bool Due(ref float clock, float period, float dt)
        {
            clock += dt;
            if (clock < period)
            {
                return false;
            }

            clock = 0f;
            return true;
        }

        private void Scatter()
        {
            for (var i = 0; i < ScatterPieces.Length; i++)
            {
                // Spreads the pieces evenly over a full circle, 72 degrees apart for five. Piece 1
                // lands about 0.49 along x and 1.52 along z from its home, at an unchanged height.
                var angle = i * 2f * MathF.PI / ScatterPieces.Length;
                var point = _scatterHome[i] + new Vector3(MathF.Cos(angle) * ScatterRadius, 0f, MathF.Sin(angle) * ScatterRadius);
                ScatterPieces[i].ScatterAroundAndDestroy(point, _onScatterEnded[i]);
            }
        }

        private void NextLanguage()
        {
            var languages = Localization.SupportedLanguages;
            // Without this check the remainder below would divide by zero.
            if (languages.Count == 0)
            {
                return;
            }

            // The remainder wraps the last language round to the first. A selected language
            // missing from the list gives -1, and adding 1 makes that 0, so the cycle begins at
            // the first entry.
            var next = (IndexOf(languages, Localization.SelectedLanguage) + 1) % languages.Count;
            Localization.SetDictionary(languages[next]);
        }

        /// <summary>
        /// IReadOnlyList offers no IndexOf of its own. The result of -1 for a missing language is
        /// part of the contract, as NextLanguage counts on it.
        /// </summary>
        private static int IndexOf(IReadOnlyList<Language> languages, Language language)
        {
            for (var i = 0; i < languages.Count; i++)
            {
                if (languages[i] == language)
                {
                    return i;
                }
            }

            return -1;
        }

        // The caption's text is built only when the language changes.
        private void OnDictionaryChanged() =>
            Caption.Text = string.Format(
                CultureInfo.InvariantCulture,
                "{0}: {1} 00 : 30 | {2}",
                Localization.SelectedLanguage,
                Localization.Translate("surviveFor"),
                string.Format(CultureInfo.InvariantCulture, Localization.Translate("levelShort"), 3));

        /// <summary>
        /// Resets the clock together with the step, so the first hint of each run stays up for a
        /// full TutorialStepTime.
        /// </summary>
        private void OnTutorialsStarted() => (_tutorialStep, _tutorialClock) = (0, 0f);
    }
}
