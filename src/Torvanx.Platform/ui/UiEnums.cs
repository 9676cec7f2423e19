namespace Torvanx.Platform;

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>How an image fills its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the whole rectangle.</summary>
    Simple,

    /// <summary>Corners keep their size (the corner radius, or the sprite's border) while the middle stretches.</summary>
    Sliced,

    /// <summary>Only the part given by <see cref="Image.FillAmount"/> is drawn.</summary>
    Filled,
}

/// <summary>Direction in which a filled image grows.</summary>
public enum FillMethod
{
    /// <summary>From the left (origin 0) or the right (origin 1).</summary>
    Horizontal,

    /// <summary>From the bottom (origin 0) or the top (origin 1).</summary>
    Vertical,

    /// <summary>A full turn around the middle, starting at the bottom (0), right (1), top (2) or left (3).</summary>
    Radial360,
}

/// <summary>Direction of a two-colour gradient.</summary>
public enum GradientDirection
{
    /// <summary>First colour at the top, second at the bottom.</summary>
    Vertical,

    /// <summary>First colour at the left, second at the right.</summary>
    Horizontal,
}

/// <summary>How a canvas is placed: both draw over the 3D view in screen space.</summary>
public enum CanvasRenderMode
{
    /// <summary>Drawn over everything.</summary>
    Overlay,

    /// <summary>Attached to a camera; drawn over the 3D view like an overlay on the desktop.</summary>
    Camera,
}

/// <summary>How a selectable finds its neighbours for keyboard and gamepad navigation.</summary>
public enum NavigationMode
{
    /// <summary>Never selected by navigation.</summary>
    None,

    /// <summary>The nearest selectable in the pressed direction.</summary>
    Automatic,

    /// <summary>The neighbours named in <see cref="Navigation"/>; none named in a direction means stay.</summary>
    Explicit,
}

/// <summary>A direction of keyboard or gamepad navigation.</summary>
public enum MoveDirection
{
    None, Left, Up, Right, Down,
}

/// <summary>The look a selectable shows.</summary>
public enum SelectionState
{
    Normal, Highlighted, Pressed, Selected, Disabled,
}

/// <summary>Direction in which a slider's value grows.</summary>
public enum SliderDirection
{
    LeftToRight, RightToLeft, BottomToTop, TopToBottom,
}

/// <summary>Orientation of the screen.</summary>
public enum ScreenOrientation
{
    Portrait, PortraitUpsideDown, LandscapeLeft, LandscapeRight, AutoRotation,
}
