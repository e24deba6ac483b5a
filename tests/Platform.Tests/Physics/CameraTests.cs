using System.Numerics;
using Cubewarden.Platform;
using Xunit;
using static Cubewarden.Platform.Tests.Physics.PhysicsFixture;

namespace Cubewarden.Platform.Tests.Physics;

public class CameraTests
{
    // The battlefield camera: far away and narrow.
    static Camera FarCamera(float fov)
    {
        var o = SceneObject.Create("Main Camera");
        o.Tag = Camera.MainCameraTag;
        o.Transform.Position = new Vector3(0, 150, -150);
        o.Transform.LookAt(Vector3.Zero);
        var cam = o.AddComponent<Camera>();
        cam.FieldOfView = fov;
        return cam;
    }

    [Theory]
    [InlineData(4.5f, 1080, 1920)]
    [InlineData(6.45f, 1080, 2400)] // tall screen
    [InlineData(5.4f, 1536, 2048)] // wide screen
    [InlineData(60f, 1080, 1920)]
    public void WorldAndScreenPointsRoundTrip(float fov, int width, int height)
    {
        using var host = new HeadlessHost(new HostOptions { ScreenWidth = width, ScreenHeight = height });
        var cam = FarCamera(fov);
        float depth = MathF.Sqrt(2) * 150;

        var centre = cam.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(width / 2f, centre.X, 1);
        Assert.Equal(height / 2f, centre.Y, 1);
        Assert.Equal(depth, centre.Z, 2);

        // The top edge of the view at that depth is tan(fov / 2) × depth above the centre line.
        var top = cam.Transform.Position + cam.Transform.Forward * depth + cam.Transform.Up * depth * MathF.Tan(fov * MathUtil.Deg2Rad / 2);
        Assert.Equal(height, cam.WorldToScreenPoint(top).Y, 0);

        foreach (var p in new[] { new Vector3(3, 0, 2), new Vector3(-2.5f, 1, -3), new Vector3(0.5f, 3, 0) })
        {
            var s = cam.WorldToScreenPoint(p);
            var back = cam.ScreenToWorldPoint(s);
            Assert.True(Vector3.Distance(p, back) < 0.005f, $"{p} came back as {back}");
        }
        // Screen points are pixels from the bottom-left: right and up on the screen are right and up in the view.
        Assert.True(cam.WorldToScreenPoint(new Vector3(1, 0, 0)).X > centre.X);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 1, 0)).Y > centre.Y);
    }

    [Fact]
    public void RayThroughABoxOnScreenHitsIt()
    {
        using var host = new HeadlessHost();
        var cam = FarCamera(4.5f);
        Assert.Same(cam, Camera.Main);
        Box("box", B, new Vector3(2, 0.5f, 1), Vector3.One);
        var onScreen = cam.WorldToScreenPoint(new Vector3(2, 0.5f, 1));

        var ray = cam.ScreenPointToRay(new Vector2(onScreen.X, onScreen.Y));
        Assert.True(host.Engine.Physics.Raycast(ray, 1000f, 1 << B, out var hit));
        Assert.Equal("box", hit.GameObject.Name);
        // A finger 100 pixels to the side misses it: the view is about 9 units across there, so that is 0.9 units.
        Assert.False(host.Engine.Physics.Raycast(cam.ScreenPointToRay(new Vector2(onScreen.X + 100, onScreen.Y)), 1000f, 1 << B, out _));
    }

    [Theory]
    [InlineData(false, 1f, true)]
    [InlineData(false, 0f, false)] // a paused game freezes a game-time shake
    [InlineData(true, 0f, true)]
    public void ShakeMovesWithinItsStrengthAndReturnsExactly(bool unscaled, float timeScale, bool moves)
    {
        using var host = new HeadlessHost();
        var cam = FarCamera(4.5f);
        var home = cam.Transform.Position;
        host.Engine.Time.TimeScale = timeScale;
        var shake = cam.ShakePosition(1f, 0.6f, 8, 20f);
        shake.UnscaledTime = unscaled;
        float furthest = 0;
        for (int i = 0; i < 50; i++)
        {
            host.Step();
            furthest = MathF.Max(furthest, Vector3.Distance(home, cam.Transform.Position));
        }
        Assert.Equal(moves, furthest > 0.05f);
        Assert.True(furthest <= 0.6f + 1e-4f);
        host.StepFrames(20);
        Assert.Equal(moves, !shake.IsShaking);
        shake.Stop();
        Assert.Equal(home, cam.Transform.Position);
    }
}
