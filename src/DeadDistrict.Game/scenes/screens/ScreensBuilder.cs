/*
 * Builds the whole user interface in code: one canvas holding the controller, then the panels, the
 * popups and a crossfade as siblings beneath it. Sibling order is drawing order, so the sequence
 * of calls in Build decides what covers what. Each frame method lays out its widgets with the
 * UIKit helpers, passes references to them into a frame component, and finishes with Attach, which
 * sets the transitions and adds the component. Panels that need a darkened background also go
 * through Dimmer, while popups are built above one shared blocker. Texts and fills get starting
 * values here, and the components hold the references needed to change them.
 */
using System.Numerics;
using DeadDistrict.Engine.Rendering;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.Tweening;
using DeadDistrict.Engine.UI;
using DeadDistrict.Game.Art;
using DeadDistrict.Game.PlayerData;
using DeadDistrict.Game.Screens;
using DeadDistrict.Game.Screens.Elements;
using DeadDistrict.Game.UI;
using static DeadDistrict.Game.Scenes.Screens.UIKit;

namespace DeadDistrict.Game.Scenes.Screens;

/// <summary>
/// Composes the UI controller and every frame under it on one screen-space canvas laid out for 1920 × 1080.
/// Anchored to the corners and edges, so it reads from 1280 × 720 to full HD and in a portrait window.
/// </summary>
public static class ScreensBuilder
{
    /// <summary>
    /// The order here is the left-to-right order of the buttons on the start panel. The name serves
    /// both as the visible caption and as the end of the button object's name, and the key tells
    /// the button which player-data record it upgrades.
    /// </summary>
    private static readonly (PlayerDataType Key, IconShape Icon, string Name)[] Upgrades =
    [
        (PlayerDataType.ShotgunBulletDamageLevel, GameIcons.Bolt, "DAMAGE"),
        (PlayerDataType.ShotgunBulletCountLevel, GameIcons.Pellets, "PELLETS"),
        (PlayerDataType.ShotgunUseSpeedLevel, GameIcons.Star, "FIRE RATE"),
        (PlayerDataType.PlayerHealthUpgradeLevel, GameIcons.Heart, "HEALTH"),
    ];

    /// <summary>
    /// Returns the controller with its frames built beneath it but does not initialize it. When
    /// adding a frame, choose its place in this sequence with care, because later siblings are
    /// drawn over earlier ones.
    /// </summary>
    public static TeskUIController Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var canvas = UIFactory.CreateCanvas(scene, "UI", sortOrder: 10);
        var root = canvas.Transform;
        var controller = new TeskUIController { MainCanvasRect = canvas.Rect };
        canvas.SceneObject.AddComponent(controller);
        canvas.SceneObject.AddComponent<DesktopShortcuts>();
        canvas.SceneObject.AddComponent<FocusLossPause>();
        var halo = UIFactory.CreateImage(root, "FocusHalo", Palette.Sun, ImageShape.RoundedRectangle);
        halo.CornerRadius = 36f;
        // The halo is decoration for the focus navigator, so it must not catch clicks meant for
        // the control it surrounds. It starts inactive.
        halo.RaycastTarget = false;
        halo.SceneObject.SetActive(false);
        canvas.SceneObject.AddComponent(new FocusNavigator { Halo = halo });

        BuildLoadingPanel(root);
        BuildStartLevelPanel(root);
        BuildInGamePanel(root);
        BuildPausePanel(root);
        BuildEndPanel<LevelSuccessPanel>(root, "LEVEL CLEARED!", Palette.Mint, GameIcons.Star);
        BuildEndPanel<LevelFailedPanel>(root, "YOU WERE BITTEN", Palette.Coral, GameIcons.Skull);

        // Created after the panels and before the popups, so when shown it dims and covers the
        // former while the latter stay above it. The controller keeps the object in order to
        // switch it.
        var blocker = Backdrop(root, "PopupBackgroundBlocker", Palette.Dim);
        blocker.SceneObject.SetActive(false);
        controller.popupBackgroundBlocker = blocker.SceneObject;

        BuildSettingsPopup(root);
        BuildRevivePopup(root);

        // Last of all, so it covers panels and popups alike. Its starting colour has zero alpha,
        // and with raycasts off it lets clicks through even while it is active.
        var crossfade = Backdrop(root, "Crossfade", Palette.Black);
        crossfade.RaycastTarget = false;
        crossfade.SceneObject.AddComponent<CrossfadeBehaviour>().blackenImage = crossfade;
        crossfade.SceneObject.SetActive(false);
        return controller;
    }

    /// <summary>
    /// Final step for each frame: settles how it opens and closes, then adds the component to the
    /// frame's object. The fields are filled before AddComponent, so they are in place by the time
    /// the component joins the scene. It returns the component because Dimmer needs it attached.
    /// </summary>
    private static T Attach<T>(Transform frame, T component, UITweenAnimations.AnimationTypes opening, UITweenAnimations.AnimationTypes closing)
        where T : TeskUIFrameBase
    {
        component.OpeningAnimationType = opening;
        component.ClosingAnimationType = closing;
        component.openingEaseType = Ease.OutQuad;
        component.closingEaseType = Ease.InQuad;
        component.openingAnimationDuration = 0.25f;
        component.closingAnimationDuration = 0.25f;
        frame.SceneObject.AddComponent(component);
        return component;
    }

    private static void BuildLoadingPanel(Transform root)
    {
        var frame = Frame(root, nameof(LoadingPanel)).Transform;
        Backdrop(frame, "Sky", Palette.Sky);
        Icon(frame, "Badge", GameIcons.Star, Palette.Sun, Center, new Vector2(220f), new Vector2(0f, 250f));
        Caption(frame, "Title", "DEAD DISTRICT", 150f, Center, new Vector2(1600f, 180f), new Vector2(0f, 60f));
        Text(frame, "Subtitle", "SURVIVE THE STREETS", 48f, Palette.Ink, Center, new Vector2(1200f, 70f), new Vector2(0f, -60f));
        // Bar hands back the fill image and not the bar itself, so the bar's own object is reached
        // through the fill's parent.
        var fill = Bar(frame, "ProgressBar", Palette.Sun, Center, new Vector2(900f, 56f), new Vector2(0f, -200f));
        fill.FillAmount = 0f;
        var indicator = new ProgressIndicator { FillImage = fill };
        fill.Transform.Parent!.SceneObject.AddComponent(indicator);
        Text(frame, "Hint", "LOADING...", 40f, Palette.Ink, Center, new Vector2(600f, 60f), new Vector2(0f, -280f));
        // Opens with no animation, so the loading screen covers the window at once, and fades away
        // when it closes.
        Attach(frame, new LoadingPanel { ProgressIndicator = indicator }, UITweenAnimations.AnimationTypes.None, UITweenAnimations.AnimationTypes.FadeInOut);
    }

    private static void BuildStartLevelPanel(Transform root)
    {
        var frame = Frame(root, nameof(StartLevelPanel)).Transform;
        BuildCoinIndicator(frame);
        var settingsButton = IconButton(frame, "SettingsButton", GameIcons.Gear, Palette.White, TopRight, 130f, new Vector2(-40f, -40f));
        DistrictCaption(frame, 60f, TopCenter, new Vector2(1100f, 90f), new Vector2(0f, -50f));
        var swipeToStartText = Caption(frame, "TapToStart", "CLICK ANYWHERE OR PRESS ENTER", 72f, Center, new Vector2(1500f, 110f), new Vector2(0f, 200f));

        // Each button is 300 wide in a slot of 330, starting 15 in: left edges at 15, 345, 675 and
        // 1005, with the last one ending at 1305 of 1320. The 4 is written out and must follow the
        // length of Upgrades, since a fifth button would start at 1335, outside the row.
        var row = Group(frame, "Upgrades", BottomCenter, new Vector2(4 * 330f, 400f), new Vector2(0f, 40f));
        var buttons = new UpgradeButton[Upgrades.Length];
        for (var i = 0; i < Upgrades.Length; i++)
        {
            buttons[i] = BuildUpgradeButton(row.Transform, i);
        }

        Attach(frame, new StartLevelPanel { SettingsButton = settingsButton, SwipeToStartText = swipeToStartText, UpgradeButtons = buttons }, UITweenAnimations.AnimationTypes.FadeInOut, UITweenAnimations.AnimationTypes.FadeInOut);
    }

    private static UpgradeButton BuildUpgradeButton(Transform row, int index)
    {
        var (key, iconKind, name) = Upgrades[index];
        var size = new Vector2(300f, 380f);
        var button = UIKit.Button(row, "Upgrade" + name, string.Empty, Palette.Card, new Vector2(0f, 0.5f), size, new Vector2(15f + (index * 330f), 0f));
        var t = button.Transform;
        var top = new Vector2(0.5f, 1f);
        // The parts anchored to the top stack downwards by offset plus height: name to 76, icon
        // from 84 to 204, level from 212 to 272. The price panel rises 18 + 86 = 104 from the
        // bottom of the 380-high button, so it begins at 276. Enlarging one part means shifting
        // the rest.
        Text(t, "Name", name, 40f, Palette.Ink, top, new Vector2(280f, 60f), new Vector2(0f, -16f));
        var icon = Icon(t, "Icon", iconKind, Palette.SkyDeep, top, new Vector2(120f), new Vector2(0f, -84f));
        var level = Text(t, "Level", "LV. 0", 44f, Palette.SkyDeep, top, new Vector2(280f, 60f), new Vector2(0f, -212f));
        var priceGroup = Card(t, "Price", BottomCenter, new Vector2(250f, 86f), new Vector2(0f, 18f), Palette.Sun);
        // Presses on the price must reach the button underneath, which is the thing that buys the
        // upgrade.
        priceGroup.RaycastTarget = false;
        Icon(priceGroup.Transform, "Coin", GameIcons.Coin, Palette.Gold, new Vector2(0f, 0.5f), new Vector2(60f), new Vector2(20f, 0f));
        var price = Text(priceGroup.Transform, "Amount", "0", 48f, Palette.Ink, new Vector2(1f, 0.5f), new Vector2(160f, 70f), new Vector2(-18f, 0f));

        // The component sits on the button's own object and is given the whole price group as well
        // as the amount text, so coin, card and number can be handled together.
        var upgrade = new UpgradeButton
        {
            SelfButton = button,
            UpgradeAttributeKey = key,
            Icon = icon,
            CurrentLevelText = level,
            NextLevelPriceText = price,
            PriceGroup = priceGroup.Transform,
        };
        button.SceneObject.AddComponent(upgrade);
        return upgrade;
    }

    private static void BuildCoinIndicator(Transform frame)
    {
        var pill = Card(frame, "CoinIndicator", TopLeft, new Vector2(360f, 110f), new Vector2(40f, -40f), Palette.Card);
        // For display only, so the pill does not intercept clicks on the panel behind it.
        pill.RaycastTarget = false;
        var icon = Icon(pill.Transform, "Coin", GameIcons.Coin, Palette.Gold, new Vector2(0f, 0.5f), new Vector2(84f), new Vector2(18f, 0f));
        var amount = Text(pill.Transform, "Amount", "0", 60f, Palette.Ink, new Vector2(1f, 0.5f), new Vector2(240f, 90f), new Vector2(-20f, 0f), TextAlignment.MiddleRight);
        pill.SceneObject.AddComponent(new CoinIndicatorElement { CollectibleAmountText = amount, Icon = icon });
    }

    private static void BuildInGamePanel(Transform root)
    {
        var frame = Frame(root, nameof(InGamePanel)).Transform;

        // The stick first, so every other control of the panel lies over its zone.
        UIFactory.CreateJoystick(frame, "Joystick");

        // Compact at the top edge: the road ahead of the sheriff, where the zombies come from, stays in view.
        var countdownMessageText = Caption(frame, "CountdownCaption", "SURVIVE FOR", 40f, TopCenter, new Vector2(600f, 56f), new Vector2(0f, -22f));
        var timer = Caption(frame, "Countdown", string.Empty, 84f, TopCenter, new Vector2(600f, 100f), new Vector2(0f, -72f));
        // The countdown component lives on the very text it writes, and the panel below receives
        // the component, not the text.
        var countdown = new CountdownTimerElement { TimerText = timer, EmphasizeStartingFrom = 10 };
        timer.SceneObject.AddComponent(countdown);

        var area = Card(frame, "EnemyCountArea", TopLeft, new Vector2(300f, 110f), new Vector2(40f, -40f), Palette.Card);
        area.RaycastTarget = false;
        Icon(area.Transform, "Skull", GameIcons.Skull, Palette.Coral, new Vector2(0f, 0.5f), new Vector2(80f), new Vector2(20f, 0f));
        var enemyCountText = Text(area.Transform, "Count", "0", 60f, Palette.Ink, new Vector2(1f, 0.5f), new Vector2(180f, 90f), new Vector2(-24f, 0f), TextAlignment.MiddleRight);
        // Starts hidden. The panel is given this object besides the count text, so the card, skull
        // and number appear and vanish as one.
        area.SceneObject.SetActive(false);

        var pauseButton = IconButton(frame, "PauseButton", GameIcons.Pause, Palette.White, TopRight, 130f, new Vector2(-40f, -40f));

        var bar = Bar(frame, "PlayerHealthBar", Palette.Mint, Center, new Vector2(170f, 26f));
        // The bar hangs under the sheriff's anchor and his health numbers rise from it, above the bar.
        bar.Transform.Parent!.SceneObject.GetComponent<UIRect>()!.Pivot = new Vector2(0.5f, 1f);
        var health = new PlayerHealthIndicator { PrimaryFillImage = bar };
        // The health component goes on the bar's parent, so it governs the whole bar and not just
        // the fill. The follower on the next line is added through health.SceneObject, which
        // relies on this attachment having happened first.
        bar.Transform.Parent!.SceneObject.AddComponent(health);
        health.SceneObject.AddComponent<WorldPointFollower>();

        // The two banners share a layout but their element types name the icon property
        // differently, so each call supplies a small function that creates its own element from
        // the finished icon and text.
        var zombiesApproachingWarning = BuildBanner(frame, "ZombiesApproachingWarning", "ZOMBIES APPROACHING!", GameIcons.Skull, Palette.Coral,
            (icon, text) => new ZombiesApproachingWarningElement { ZombieIcon = icon, WarningText = text });
        var districtClearedWarning = BuildBanner(frame, "DistrictClearedWarning", "DISTRICT CLEARED!", GameIcons.Check, Palette.Mint,
            (icon, text) => new DistrictClearedWarningElement { DistrictIcon = icon, WarningText = text });
        var panel = new InGamePanel
        {
            CountdownMessageText = countdownMessageText,
            CountdownTimer = countdown,
            EnemyCountText = enemyCountText,
            EnemyCountArea = area.SceneObject,
            PauseButton = pauseButton,
            PlayerHealthIndicator = health,
            ZombiesApproachingWarning = zombiesApproachingWarning,
            DistrictClearedWarning = districtClearedWarning,
        };
        // Fades in but closes without animation, so the play controls vanish at once when the
        // panel closes.
        Attach(frame, panel, UITweenAnimations.AnimationTypes.FadeInOut, UITweenAnimations.AnimationTypes.None);
    }

    /// <summary>
    /// Lays out icon and caption, lets the delegate create the typed element around their
    /// transforms, and attaches it to the group. The delegate should only construct the element,
    /// because attaching it is done here. The icon is 100 high at the top and the caption 110 at
    /// the bottom, which fills 210 of the group's 220.
    /// </summary>
    private static T BuildBanner<T>(Transform frame, string name, string text, IconShape iconKind, Rgba color, Func<Transform, Transform, T> banner)
        where T : WarningBannerElementBase
    {
        // Under the countdown, in the upper part of the screen: the sheriff and the ring round him stay clear.
        var group = Group(frame, name, TopCenter, new Vector2(1000f, 220f), new Vector2(0f, -185f));
        var icon = Icon(group.Transform, "Icon", iconKind, color, TopCenter, new Vector2(100f)).Transform;
        var caption = Caption(group.Transform, "Text", text, 72f, BottomCenter, new Vector2(1000f, 110f), new Vector2(0f, 0f));
        // The outline takes the icon's colour, so one argument sets the tone of the whole banner.
        caption.OutlineColor = color;
        var element = banner(icon, caption.Transform);
        group.SceneObject.AddComponent(element);
        return element;
    }

    private static void BuildPausePanel(Transform root)
    {
        var frame = Frame(root, nameof(PausePanel)).Transform;
        // As deep below the last button as the title's letters sit below the top edge.
        var card = Card(frame, "Card", Center, new Vector2(760f, 690f));
        var t = card.Transform;
        Text(t, "Title", "PAUSED", 110f, Palette.Ink, TopCenter, new Vector2(700f, 140f), new Vector2(0f, -40f));
        // Button positions are offsets from the top of the card: resume covers 200 to 340,
        // settings 365 to 485 and quit 510 to 620. That keeps 25 between them and 70 under the
        // last, so a further button needs a taller card.
        var resumeButton = UIKit.Button(t, "ResumeButton", "RESUME", Palette.Mint, TopCenter, new Vector2(520f, 140f), new Vector2(0f, -200f), 64f);
        var settingsButton = UIKit.Button(t, "SettingsButton", "SETTINGS", Palette.Sky, TopCenter, new Vector2(520f, 120f), new Vector2(0f, -365f), 56f);
        var quit = UIKit.Button(t, "QuitButton", "QUIT TO DESKTOP", Palette.Coral, TopCenter, new Vector2(520f, 110f), new Vector2(0f, -510f), 48f);
        // Quitting is handled by a component on the button itself, which is why the panel below is
        // not given a reference to it.
        quit.SceneObject.AddComponent<QuitToDesktopButton>();
        // Attach has to run before Dimmer, because the dimmer reads the frame's scene object and
        // its place among the siblings.
        Dimmer(root, Attach(frame, new PausePanel { ResumeButton = resumeButton, SettingsButton = settingsButton }, UITweenAnimations.AnimationTypes.ShrinkToCenter, UITweenAnimations.AnimationTypes.ShrinkToCenter));
    }

    /// <summary>
    /// One layout for both outcomes; the caller varies only the title, accent colour and badge. The
    /// type argument names the frame's object and, through the new() constraint, is created here
    /// with the properties of the shared base class filled in.
    /// </summary>
    private static void BuildEndPanel<T>(Transform root, string title, Rgba accent, IconShape iconKind)
        where T : LevelEndPanelBase, new()
    {
        var frame = Frame(root, typeof(T).Name).Transform;
        var card = Card(frame, "Card", Center, new Vector2(900f, 900f));
        var t = card.Transform;
        // The column is measured from the top of the 900-high card: badge from 36 to 166, title
        // 170 to 280, district 280 to 340, and coins 560 to 656. The button is measured from the
        // bottom and takes up 710 to 850, so 54 stays free above it.
        Icon(t, "Badge", iconKind, accent, TopCenter, new Vector2(130f), new Vector2(0f, -36f));
        Text(t, "Title", title, 86f, accent, TopCenter, new Vector2(860f, 110f), new Vector2(0f, -170f));
        // Passing an ink colour selects plain text for the light card, where the start panel
        // leaves it out and gets the outlined caption.
        DistrictCaption(t, 40f, TopCenter, new Vector2(860f, 60f), new Vector2(0f, -280f), Palette.Ink);
        Text(t, "KillsCaption", "ZOMBIES DOWN", 44f, Palette.Ink, TopCenter, new Vector2(700f, 60f), new Vector2(0f, -360f));
        var killedZombiesCountText = Text(t, "Kills", "0", 120f, Palette.Ink, TopCenter, new Vector2(700f, 130f), new Vector2(0f, -415f));
        var coins = Card(t, "CoinsEarned", TopCenter, new Vector2(360f, 96f), new Vector2(0f, -560f), Palette.Sun);
        coins.RaycastTarget = false;
        Icon(coins.Transform, "Coin", GameIcons.Coin, Palette.Gold, new Vector2(0f, 0.5f), new Vector2(70f), new Vector2(22f, 0f));
        var coinsEarnedText = Text(coins.Transform, "Amount", "+0", 60f, Palette.Ink, new Vector2(1f, 0.5f), new Vector2(240f, 80f), new Vector2(-24f, 0f), TextAlignment.MiddleRight);
        var continueButton = UIKit.Button(t, "ContinueButton", "CONTINUE", Palette.Sun, BottomCenter, new Vector2(560f, 140f), new Vector2(0f, 50f), 64f);
        var panel = new T { KilledZombiesCountText = killedZombiesCountText, CoinsEarnedText = coinsEarnedText, ContinueButton = continueButton };
        // Enters by the top slide and leaves by the bottom one, unlike the pause panel, which
        // shrinks both ways.
        Dimmer(root, Attach(frame, panel, UITweenAnimations.AnimationTypes.SlideTop, UITweenAnimations.AnimationTypes.SlideBottom));
    }

    /// <summary>A full-window dimmer drawn just under the frame, fading with its transitions.</summary>
    private static void Dimmer(Transform root, TeskUIFrameBase frame)
    {
        // Named after its frame, for example "PausePanelDim", which tells the dimmers apart under
        // the shared root.
        var dim = Backdrop(root, frame.SceneObject.Name + "Dim", Palette.Dim);
        // A new backdrop is created last, on top of the frame. Taking over the frame's index moves
        // it below: a frame at index 5 ends at 6 with its dimmer at 5. It is a sibling and not a
        // child, so the frame's shrinking or sliding does not move it.
        dim.Transform.SetSiblingIndex(frame.Transform.GetSiblingIndex());
        dim.SceneObject.AddComponent(new FrameDimmer { Frame = frame, Image = dim });
    }

    private static void DistrictCaption(Transform parent, float size, Vector2 anchor, Vector2 box, Vector2 offset, Rgba? ink = null)
    {
        // A null ink means the Caption style; a given ink means plain text in that colour. Both
        // helpers return the same kind of label, so the element that fills in the district is
        // attached the same way in either case.
        var label = ink is { } color
            ? Text(parent, "DistrictCaption", "DISTRICT", size, color, anchor, box, offset)
            : Caption(parent, "DistrictCaption", "DISTRICT", size, anchor, box, offset);
        label.SceneObject.AddComponent(new DistrictCaptionElement { CaptionText = label });
    }

    private static void BuildSettingsPopup(Transform root)
    {
        var frame = Frame(root, nameof(SettingsPopup)).Transform;
        var card = Card(frame, "Card", Center, new Vector2(1000f, 640f));
        var t = card.Transform;
        Text(t, "Title", "SETTINGS", 90f, Palette.Ink, TopCenter, new Vector2(800f, 120f), new Vector2(0f, -40f));
        var closeButton = IconButton(t, "CloseButton", GameIcons.Cross, Palette.Coral, TopRight, 100f, new Vector2(-30f, -30f));
        // The switches are 240 wide with centres 300 apart, which leaves 60 between them. The
        // outer ones reach 420 from the middle of a card that extends 500, so a fourth would need
        // a wider card or closer spacing.
        var (music, musicOn, musicOff) = Switch(t, "Music", "MUSIC", GameIcons.MusicNote, -300f);
        var (sound, soundOn, soundOff) = Switch(t, "SoundEffects", "SOUND", GameIcons.Speaker, 0f);
        var (vibration, vibrationOn, vibrationOff) = Switch(t, "Vibration", "VIBRATION", GameIcons.Vibration, 300f);
        var popup = new SettingsPopup
        {
            CloseButton = closeButton,
            ToggleMusicButton = music,
            MusicOnImage = musicOn,
            MusicOffImage = musicOff,
            ToggleSoundEffectsButton = sound,
            SoundEffectsOnImage = soundOn,
            SoundEffectsOffImage = soundOff,
            ToggleVibrationButton = vibration,
            VibrationOnImage = vibrationOn,
            VibrationOffImage = vibrationOff,
        };
        // The popups get no dimmer of their own, as the shared blocker was created just before
        // them and lies underneath.
        Attach(frame, popup, UITweenAnimations.AnimationTypes.ShrinkToCenter, UITweenAnimations.AnimationTypes.ShrinkToCenter);
    }

    /// <summary>
    /// Returns the button with both of its state marks, since the popup needs all three to show and
    /// change a setting. The x offset is measured from the card's centre.
    /// </summary>
    private static (Button Button, SceneObject On, SceneObject Off) Switch(Transform card, string name, string caption, IconShape iconKind, float x)
    {
        var button = UIKit.Button(card, "Toggle" + name, string.Empty, SettingsPopup.EnabledColor, Center, new Vector2(240f, 240f), new Vector2(x, -20f));
        Icon(button.Transform, "Icon", iconKind, Palette.White, Center, new Vector2(130f), new Vector2(0f, 10f));
        // The two marks occupy the same corner at the same size, so they are meant to be shown one
        // at a time. Both are created active here and handed back as scene objects for the popup
        // to switch.
        var on = Icon(button.Transform, "On", GameIcons.Check, Palette.White, new Vector2(1f, 0f), new Vector2(70f), new Vector2(-12f, 12f)).SceneObject;
        var off = Icon(button.Transform, "Off", GameIcons.Cross, Palette.White, new Vector2(1f, 0f), new Vector2(70f), new Vector2(-12f, 12f)).SceneObject;
        // The caption belongs to the card, not the button. The button's lower edge is at -20 - 120
        // = -140 and the caption's box begins at -190 + 30 = -160, so it sits 20 below.
        Text(card, name + "Caption", caption, 44f, Palette.Ink, Center, new Vector2(300f, 60f), new Vector2(x, -190f));
        return (button, on, off);
    }

    private static void BuildRevivePopup(Transform root)
    {
        var frame = Frame(root, nameof(RevivePopup)).Transform;
        var card = Card(frame, "Card", Center, new Vector2(820f, 760f));
        var t = card.Transform;
        Text(t, "Title", "SECOND CHANCE?", 80f, Palette.Ink, TopCenter, new Vector2(780f, 110f), new Vector2(0f, -40f));
        var ring = UIFactory.CreateImage(t, "CountdownRing", Palette.Sun, ImageShape.Ring);
        ring.RingThickness = 30f;
        // Radial filling lets the ring run down like a clock as FillAmount falls from 1, which is
        // a full circle.
        ring.FillMethod = FillMethod.Radial;
        ring.FillAmount = 1f;
        ring.RaycastTarget = false;
        // CreateImage takes no layout arguments, so the ring is placed separately. The number
        // after it uses the same anchor and offset, which centres it in the ring; move both
        // together.
        ring.Rect!.Place(Center, new Vector2(260f), new Vector2(0f, 30f));
        var countdownText = Text(t, "CountdownText", "10", 110f, Palette.Ink, Center, new Vector2(240f, 140f), new Vector2(0f, 30f));
        // Each button is 340 wide and centred 190 from the middle, so the inner edges are 20 from
        // the centre line, 40 apart. The outer edges reach 360 of the card's half-width of 410.
        var reviveButton = UIKit.Button(t, "ReviveButton", "REVIVE", Palette.Mint, BottomCenter, new Vector2(340f, 130f), new Vector2(-190f, 50f), 58f);
        var restartButton = UIKit.Button(t, "RestartButton", "GIVE UP", Palette.Coral, BottomCenter, new Vector2(340f, 130f), new Vector2(190f, 50f), 58f);
        var popup = new RevivePopup { CountdownFillImage = ring, CountdownText = countdownText, ReviveButton = reviveButton, RestartButton = restartButton };
        Attach(frame, popup, UITweenAnimations.AnimationTypes.ShrinkToCenter, UITweenAnimations.AnimationTypes.ShrinkToCenter);
    }
}
