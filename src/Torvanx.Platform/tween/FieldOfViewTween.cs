namespace Torvanx.Platform;

/// <summary>Changes the field of view of the <see cref="Camera"/> on its object from <see cref="From"/> to <see cref="To"/> degrees.</summary>
public sealed class FieldOfViewTween : Tween
{
    private Camera? _camera;
    private bool _warned;

    /// <summary>Start field of view in degrees.</summary>
    public float From { get; set; } = 60f;

    /// <summary>End field of view in degrees.</summary>
    public float To { get; set; } = 60f;

    /// <inheritdoc />
    protected override void Apply(float t)
    {
        if (_camera is null || _camera.IsDestroyed)
        {
            _camera = GetComponent<Camera>();
        }

        if (_camera is null)
        {
            if (!_warned)
            {
                _warned = true;
                Log.Warning($"FieldOfViewTween on '{SceneObject.Name}' has no camera to change.");
            }

            return;
        }

        _camera.FieldOfView = From + (To - From) * t;
    }
}
