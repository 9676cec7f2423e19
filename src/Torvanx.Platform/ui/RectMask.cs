namespace Torvanx.Platform;

/// <summary>
/// Clips its object's children to its rectangle, in drawing and for the pointer (a scroll view's viewport).
/// </summary>
public sealed class RectMask : Component
{
    /// <summary>Whether it clips.</summary>
    public bool Enabled { get; set; } = true;
}
