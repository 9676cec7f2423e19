namespace Torvanx.Platform;

/// <summary>The UI part of the engine: canvases, controls, the event system and the immediate-mode pass.</summary>
public sealed partial class Engine
{
    /// <summary>The UI of this engine (canvases, draw list, immediate-mode commands, screen facts).</summary>
    public UiSystem Ui { get; private set; } = null!;

    /// <summary>
    /// Clicks a UI object the way a player does: the pointer goes down on the middle of its rectangle and comes up
    /// there, through the normal event path. The press is seen on the next frame and the release on the one after, so
    /// <c>engine.Click(button); engine.Step(2);</c> has run the button's click. Whatever is on top at that point gets
    /// the click, as it would for a player. Returns whether the object (or a child of it) is the topmost target there
    /// now; false (with a log line) for an object that is inactive, not on a canvas, or when the scene has no event
    /// system.
    /// </summary>
    public bool Click(SceneObject button)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (!button.ActiveInHierarchy || !UiSystem.IsOnVisibleCanvas(button))
        {
            Log.Warning($"Click on '{button.Name}': it is not an active object on a shown canvas.");
            return false;
        }

        if (Ui.CurrentEventSystem is null)
        {
            Log.Warning($"Click on '{button.Name}': the scene has no event system, so no control receives the pointer.");
        }

        System.Numerics.Vector2 c = RectTransform.Of(button).Rect.Center;
        Input.PointerDown(c.X, c.Y);
        Input.PointerUp(c.X, c.Y);
        SceneObject? hit = Ui.RaycastObject(c);
        return Ui.CurrentEventSystem is not null && UiSystem.IsSelfOrAncestor(button, hit);
    }

    partial void InitUi() => Ui = new UiSystem();

    partial void BeginImguiPass() => Ui.BeginImguiPass();

    partial void OnComponentAddedUi(Component c) => Ui.OnAdded(c);

    partial void OnComponentRemovedUi(Component c) => Ui.OnRemoved(c);

    partial void OnObjectDeactivatedUi(SceneObject o) => Ui.OnDeactivated(o);
}
