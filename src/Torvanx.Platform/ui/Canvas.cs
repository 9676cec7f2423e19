namespace Torvanx.Platform;

/// <summary>
/// The root of a layer of UI: it and its children are drawn over the 3D view, and hidden with its object. Root
/// canvases draw (and take the pointer) in <see cref="SortOrder"/> order, higher on top; equal orders keep the order
/// in which the canvases were made. A canvas inside another canvas draws as part of it unless
/// <see cref="OverrideSorting"/> gives it its own place in the order.
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>Drawing order among canvases; higher is on top.</summary>
    public int SortOrder { get; set; }

    /// <summary>Overlay or camera; both draw over the 3D view in screen space.</summary>
    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.Overlay;

    /// <summary>For a canvas inside another: take its own place in the order instead of drawing with its parent.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>The camera a camera-mode canvas belongs to (informational on the desktop).</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>True for a canvas that no other canvas contains.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (Transform? t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.SceneObject.GetComponent<Canvas>() is not null)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>True when it has its own place in the drawing order (a root, or a nested canvas that overrides sorting).</summary>
    public bool IsSorted => OverrideSorting || IsRootCanvas;

    internal int CreationIndex { get; set; }
}
