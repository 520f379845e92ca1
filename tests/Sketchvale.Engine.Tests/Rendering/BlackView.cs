using System.Numerics;

namespace Sketchvale.Engine.Tests.Rendering;

/// <summary>A camera looking at a 4 × 4 view round the origin, before a black background.</summary>
internal static class BlackView
{
    public static void Add()
    {
        var cameraObject = new GameObject("Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 2f;
        camera.BackgroundColor = Color.Black;
    }
}
