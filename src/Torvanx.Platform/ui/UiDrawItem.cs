namespace Torvanx.Platform;

/// <summary>
/// One graphic to draw this frame, in drawing order: where (reference space, every scale applied), clipped to
/// <see cref="Clip"/>, with the canvas groups' alpha above it.
/// </summary>
public readonly record struct UiDrawItem(Graphic Graphic, Rect Rect, Rect Clip, float Alpha, bool Raycastable, int SortOrder);
