using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A headless loop with a 1920×1080 screen, scripted UI input and an event system; builds canvases in a line each.</summary>
public sealed class UiFixture : IDisposable
{
    public UiFixture()
    {
        Screen.Reset();
        Host = new HeadlessHost();
        Input = new ScriptedUiInput { MousePosition = new Vector2(-100, -100) };
        System = UiSystem.Current;
        System.Input = Input;
        EventSystem = new SceneObject("EventSystem").AddComponent<EventSystem>();
    }

    public HeadlessHost Host { get; }
    public ScriptedUiInput Input { get; }
    public UiSystem System { get; }
    public EventSystem EventSystem { get; }

    public UiDrawList DrawList => System.DrawList;

    /// <summary>An overlay canvas covering the screen at scale 1.</summary>
    public Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var canvas = new SceneObject(name).AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>Adds a child with component T at a window position (top-left of the element, window pixels, y down).</summary>
    public T Add<T>(Component parent, string name, float x, float y, float width, float height) where T : Component, new()
    {
        var obj = new SceneObject(name);
        var component = obj.AddComponent<T>();
        var rt = (RectTransform)obj.Transform;
        rt.SetParent(parent.Transform, false);
        Place(rt, x, y, width, height);
        return component;
    }

    /// <summary>Anchors at the parent's top-left and places the element's top-left corner at (x, y) below and right of it.</summary>
    public static void Place(RectTransform rt, float x, float y, float width, float height)
    {
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(0, 1);
        rt.Pivot = new Vector2(0, 1);
        rt.SizeDelta = new Vector2(width, height);
        rt.AnchoredPosition = new Vector2(x, -y);
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void MoveMouse(float x, float y)
    {
        Input.MousePosition = new Vector2(x, y);
        Step();
    }

    /// <summary>Presses at a window position, then releases at another (the same by default), a frame each.</summary>
    public void Click(float x, float y, float? releaseX = null, float? releaseY = null)
    {
        Input.MousePosition = new Vector2(x, y);
        Input.MouseButton = true;
        Step();
        Input.MousePosition = new Vector2(releaseX ?? x, releaseY ?? y);
        Input.MouseButton = false;
        Step();
    }

    public List<RaycastResult> HitsAt(float x, float y)
    {
        var results = new List<RaycastResult>();
        System.RaycastAll(new Vector2(x, Screen.Height - y), results);
        return results;
    }

    public void Dispose()
    {
        Host.Dispose();
        Screen.Reset();
    }
}
