/*
 * Gives the UI tests an engine whose time and mouse they control, and helpers that observe the
 * result. Mouse helpers set the input state and then run one frame, so a test can check the effect
 * as soon as the call returns. Time moves only through Frame, and log messages are kept in Log for
 * later checks. PointerRecorder is the observing side: attached to a widget, it lists the pointer
 * and drag events that reach it.
 */
using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Timing;
using Ironvale.Engine.UI;

namespace Ironvale.Engine.Tests.UI;

/// <summary>A fresh engine at a given window size, driven frame by frame with the mouse.</summary>
internal sealed class UiFixture
{
    public readonly ManualClock Clock = new();
    public readonly GameEngine Engine;
    public readonly CaptureLogSink Log = new();

    public UiFixture(int width = 1920, int height = 1080)
    {
        Engine = new GameEngine(new EngineOptions { Clock = Clock, Seed = 1 });
        Engine.Logger.AddSink(Log);
        // The default size matches the canvas reference size, so canvas units equal pixels unless
        // a test asks for another window.
        Engine.Input.ScreenSize = new Vector2(width, height);
    }

    public UiSystem Ui => Engine.Ui;

    public void Frame()
    {
        // Made current before each step, so that the frame runs against this fixture's engine even
        // if another one was created in the meantime.
        Engine.MakeCurrent();
        Clock.Advance(1.0 / 60.0);
        Engine.Frame();
    }

    public void MouseTo(Vector2 p)
    {
        Engine.Input.SetMousePosition(p);
        Frame();
    }

    public void MouseDown()
    {
        // The button stays down over later frames until MouseUp, which is what lets a test move
        // the mouse in between to drag.
        Engine.Input.SetMouseButton(0, true);
        Frame();
    }

    public void MouseUp()
    {
        Engine.Input.SetMouseButton(0, false);
        Frame();
    }

    public void Click(Vector2 p)
    {
        // Takes three frames: the hover, the press and the release are each processed in a frame
        // of their own.
        MouseTo(p);
        MouseDown();
        MouseUp();
    }

    public Vector2 Center(Component c) =>
        Ui.TryGetScreenCenter(c.SceneObject, out var p) ? p : throw new InvalidOperationException($"{c.Name} is not on a canvas");

    public List<Graphic> DrawnSources()
    {
        // Keeps the order of the draw list. The list is collected on each call and no frame is
        // run, so it shows changes made since the last one.
        var list = new List<Graphic>();
        foreach (var item in Ui.CollectDrawList((int)Engine.Input.ScreenSize.X, (int)Engine.Input.ScreenSize.Y)) list.Add(item.Source);
        return list;
    }

    public UiDrawItem DrawItemOf(Graphic g)
    {
        foreach (var item in Ui.CollectDrawList((int)Engine.Input.ScreenSize.X, (int)Engine.Input.ScreenSize.Y))
        {
            if (item.Source == g) return item;
        }
        throw new InvalidOperationException($"{g.Name} is not drawn");
    }

    /// <summary>A button of a colour at a place on a parent, counting its clicks into <paramref name="clicks"/>.</summary>
    public static Button CountingButton(Transform parent, string name, Vector2 position, Vector2 size, Dictionary<string, int> clicks)
    {
        // The entry must exist before the first click, because the increment reads it first. It
        // also lets a test read 0 for a button that was never clicked. Reusing a name in the same
        // dictionary would reset and share the counter.
        clicks[name] = 0;
        var b = UiBuilder.Button(parent, name, "", () => clicks[name]++).Placed(Anchors.BottomLeft, position, size);
        return b;
    }
}

/// <summary>Writes down every pointer event it gets.</summary>
internal sealed class PointerRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IInitializePotentialDragHandler
{
    public readonly List<string> Events = [];
    public readonly List<Vector2> ScreenDeltas = [];
    public readonly List<Vector2> CanvasDeltas = [];
    /// <summary>
    /// Has to be set before the press for that press to skip the drag threshold.
    /// </summary>
    public bool DragAtOnce;

    public void OnPointerDown(PointerEventData e) => Events.Add("down");
    public void OnPointerUp(PointerEventData e) => Events.Add("up");
    public void OnPointerClick(PointerEventData e) => Events.Add("click");
    public void OnPointerEnter(PointerEventData e) => Events.Add("enter");
    public void OnPointerExit(PointerEventData e) => Events.Add("exit");
    public void OnInitializePotentialDrag(PointerEventData e)
    {
        if (DragAtOnce) e.UseDragThreshold = false;
    }
    public void OnBeginDrag(PointerEventData e) => Events.Add("begin");
    public void OnDrag(PointerEventData e)
    {
        Events.Add("drag");
        // Filled only here, so the delta at index i belongs to the drag event number i in both
        // lists.
        ScreenDeltas.Add(e.Delta);
        CanvasDeltas.Add(e.CanvasDelta);
    }
    public void OnEndDrag(PointerEventData e) => Events.Add("end");
}
