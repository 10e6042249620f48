/*
 * Supplies minimal frames and parameters for the UI tests. The panel and popup default to the keys
 * "A" and "P", which tests override when they need several frames at once. The panel notes its
 * opening and closing hooks in call order, so a test can compare the whole sequence.
 */
using DeadDistrict.Game.UI;

namespace DeadDistrict.Game.Tests.UI;

/// <summary>A panel with a key chosen per test that records its steps.</summary>
internal sealed class TestPanel : TeskPanelBase
{
    public string Key { get; set; } = "A";

    public List<string> Steps { get; } = [];

    public override string ContextKey => Key;

    /// <summary>
    /// Exposes the parameters the base class holds, so tests can see whether they survive a later
    /// opening.
    /// </summary>
    public TeskFrameParameterBase? LastParameters => FrameParameters;

    /// <summary>
    /// Like the other hooks, it records first and then calls the base, so the base behaviour stays
    /// in place.
    /// </summary>
    protected override void DoBeforeOpening()
    {
        Steps.Add("before-open");
        base.DoBeforeOpening();
    }

    protected override void DoAfterOpening()
    {
        Steps.Add("after-open");
        base.DoAfterOpening();
    }

    protected override void DoBeforeClosing()
    {
        Steps.Add("before-close");
        base.DoBeforeClosing();
    }

    protected override void DoAfterClosing()
    {
        Steps.Add("after-close");
        base.DoAfterClosing();
    }
}

internal sealed class TestPopup : TeskPopupBase
{
    public string Key { get; set; } = "P";

    public override string ContextKey => Key;
}

internal sealed class TestParameters(string frameKey) : TeskFrameParameterBase
{
    public override string FrameKey => frameKey;
}
