/*
 * Checks that the vertical field of view widens below 16:9 so that the visible width stays the
 * same, and stays as set in a wider window.
 */
using DeadDistrict.Engine.Cameras;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.Tests.Cameras;

public sealed class CameraFieldOfViewTests
{
    [Theory]
    [InlineData(16f / 9f)]
    [InlineData(4f / 3f)]
    [InlineData(9f / 16f)]
    public void AWindowNarrowerThanWideSeesAsMuchWidthAsAWideOne(float aspect)
    {
        var camera = new Camera { FieldOfView = 48f };
        var wide = Width(camera.FieldOfViewFor(16f / 9f), 16f / 9f);

        Assert.Equal(wide, Width(camera.FieldOfViewFor(aspect), aspect), 3);
    }

    [Fact]
    public void AWiderWindowKeepsTheVerticalFieldOfView()
    {
        var camera = new Camera { FieldOfView = 48f };

        Assert.Equal(48f, camera.FieldOfViewFor(21f / 9f));
    }

    /// <summary>
    /// Half the visible width at distance 1. For 48 degrees at 16:9 that is tan(24°) * 1.78, about
    /// 0.79.
    /// </summary>
    private static float Width(float verticalDegrees, float aspect) => MathF.Tan(verticalDegrees * 0.5f * MathUtil.Deg2Rad) * aspect;
}
