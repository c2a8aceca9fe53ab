using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Engine.UI;
using Fistline.TestKit;

namespace Fistline.Engine.Tests.UI;

/// <summary>A world with one 1280×720 canvas, and helpers to put rectangles on it and press the pointer.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 1280, int height = 720)
    {
        Test = new TestWorld();
        World.App.screenWidth = width;
        World.App.screenHeight = height;
        CanvasObject = new GameObject("Canvas");
        Canvas = CanvasObject.AddComponent<Canvas>();
    }

    public TestWorld Test { get; }

    public World World => Test.World;

    public GameObject CanvasObject { get; }

    public Canvas Canvas { get; }

    /// <summary>A rectangle of the given size whose lower-left corner is at (x, y) in canvas units from the parent's lower left.</summary>
    public static GameObject Box(Transform parent, string name, float x, float y, float w, float h)
    {
        var go = GameObject.CreateChild(parent, name);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.pivot = Vector2.Zero;
        rt.anchoredPosition = new Vector2(x, y);
        rt.sizeDelta = new Vector2(w, h);
        go.AddComponent<Image>();
        return go;
    }

    public GameObject Box(string name, float x, float y, float w, float h) => Box(CanvasObject.transform, name, x, y, w, h);

    public static Button AddButton(GameObject go, List<string> log)
    {
        var button = go.AddComponent<Button>();
        button.onClick.AddListener(() => log.Add(go.name));
        return button;
    }

    /// <summary>Presses and releases within one frame at a window point (pixels, y down).</summary>
    public void Tap(float x, float y)
    {
        World.Input.PointerDown(new Vector2(x, y));
        World.Input.PointerUp(new Vector2(x, y));
        Test.Frames(1);
    }

    public void Dispose() => Test.Dispose();
}
