/*
 * LateUpdate runs the whole camera step: it moves the smoothed focus point, turns the orbit toward
 * the travel direction, then places the camera and shortens its distance if a box cast hits
 * something. The focus step must come first, because the turn is computed from how far focusPoint
 * moved since the previous step. Smoothing and turning use unscaled time, so they don't depend on
 * the time scale. Without a focus the camera stays still.
 */
namespace Torvanx.Match;

/// <summary>
/// An orbiting follow camera: smooths its focus, realigns behind the focus's direction of travel, keeps the
/// vertical angle in limits and pulls in when something stands between it and the focus.
/// </summary>
public class OrbitCamera : Behaviour
{
    public SceneObject? focus;
    public float distance = 5f;
    public float focusRadius = 5f;
    public float focusCentering = 0.5f;
    public float rotationSpeed = 90f;
    public float minVerticalAngle = -45f;
    public float maxVerticalAngle = 45f;
    public float alignDelay = 5f;
    public float alignSmoothRange = 45f;
    public int obstructionMask = -1;
    public Camera? regularCamera;
    public Vector3 focusPoint;
    public Vector3 previousFocusPoint;
    public Vector2 orbitAngles = new(45f, 0f);
    /// <summary>
    /// Automatic turning waits until alignDelay seconds of unscaled time have passed since this
    /// moment.
    /// </summary>
    public float lastManualRotationTime;

    public Vector3 CameraHalfExtends
    {
        get
        {
            float near = regularCamera?.NearClip ?? 0.1f;
            float fov = regularCamera?.FieldOfView ?? 60f;
            // Half the height of the view at the near plane: near 0.1 and a 60 degree field of
            // view give 0.1 × tan 30° ≈ 0.058, and at 16:9 a half width of about 0.103.
            float y = near * MathF.Tan(0.5f * fov * MathX.Deg2Rad);
            float aspect = Screen.Height > 0 ? (float)Screen.Width / Screen.Height : 16f / 9f;
            return new Vector3(y * aspect, y, 0f);
        }
    }

    public override void Awake()
    {
        regularCamera = GetComponent<Camera>();
        if (focus is not null)
        {
            focusPoint = focus.Transform.Position;
        }

        Transform.LocalRotation = MathX.FromEuler(new Vector3(orbitAngles.X, orbitAngles.Y, 0f));
        OnValidate();
    }

    public void OnValidate()
    {
        // Math.Clamp in ConstrainAngles throws when the minimum exceeds the maximum, so the limits
        // are put in order here.
        if (maxVerticalAngle < minVerticalAngle)
        {
            maxVerticalAngle = minVerticalAngle;
        }
    }

    public override void LateUpdate()
    {
        if (focus is null)
        {
            return;
        }

        UpdateFocusPoint();
        Quaternion lookRotation;
        if (AutomaticRotation())
        {
            ConstrainAngles();
            lookRotation = MathX.FromEuler(new Vector3(orbitAngles.X, orbitAngles.Y, 0f));
        }
        else
        {
            // No automatic turn this frame, so the camera keeps its present rotation and just
            // follows.
            lookRotation = Transform.LocalRotation;
        }

        Vector3 lookDirection = Vector3.Transform(Vector3.UnitZ, lookRotation);
        Vector3 lookPosition = focusPoint - lookDirection * distance;
        float near = regularCamera?.NearClip ?? 0.1f;
        Vector3 rectOffset = lookDirection * near;
        Vector3 rectPosition = lookPosition + rectOffset;
        // The cast starts at the real focus, not the smoothed point, which may trail it by up to
        // focusRadius.
        Vector3 castFrom = focus.Transform.Position;
        Vector3 castLine = rectPosition - castFrom;
        float castDistance = castLine.Length();
        // Skips the division below when the two points practically coincide.
        if (castDistance > 1e-5f)
        {
            Vector3 castDirection = castLine / castDistance;
            if (Physics.BoxCast(castFrom, CameraHalfExtends, castDirection, out RaycastHit hit, lookRotation, castDistance, obstructionMask))
            {
                // The box stands for the near-plane rectangle, so the hit places that rectangle,
                // and the camera goes back behind it by the near distance.
                rectPosition = castFrom + castDirection * hit.Distance;
                lookPosition = rectPosition - rectOffset;
            }
        }

        Transform.Position = lookPosition;
        Transform.Rotation = lookRotation;
    }

    private void UpdateFocusPoint()
    {
        previousFocusPoint = focusPoint;
        Vector3 target = focus!.Transform.Position;
        if (focusRadius > 0f)
        {
            float d = Vector3.Distance(target, focusPoint);
            // t is the share of the gap that remains: 1 leaves the point where it is, 0 puts it on
            // the target.
            float t = 1f;
            if (d > 0.01f && focusCentering > 0f)
            {
                // With focusCentering at 0.5 the gap halves every second, whatever the frame rate.
                t = MathF.Pow(1f - focusCentering, Time.UnscaledDeltaTime);
            }

            if (d > focusRadius)
            {
                // Caps the lag at the radius: a gap of 10 with a radius of 5 gives t of at most
                // 0.5, leaving 5 or less.
                t = MathF.Min(t, focusRadius / d);
            }

            focusPoint = target + (focusPoint - target) * MathX.Clamp01(t);
        }
        else
        {
            focusPoint = target;
        }
    }

    private bool AutomaticRotation()
    {
        if (Time.UnscaledTime - lastManualRotationTime < alignDelay)
        {
            return false;
        }

        var movement = new Vector2(focusPoint.X - previousFocusPoint.X, focusPoint.Z - previousFocusPoint.Z);
        float sq = movement.LengthSquared();
        if (sq < 0.0001f)
        {
            return false;
        }

        float len = MathF.Sqrt(sq);
        float heading = MathF.Acos(Math.Clamp(movement.Y / len, -1f, 1f)) * MathX.Rad2Deg;
        // Acos covers only 0 to 180 degrees, so travel toward negative X is mirrored: movement
        // (-1, 0) gives 90 and becomes 270.
        if (movement.X < 0f)
        {
            heading = 360f - heading;
        }

        // Taking the smaller of frame time and squared movement makes tiny movements turn the
        // camera more slowly.
        float change = rotationSpeed * MathF.Min(Time.UnscaledDeltaTime, sq);
        float delta = MathF.Abs(MathX.Wrap180(orbitAngles.Y - heading));
        if (delta < alignSmoothRange)
        {
            // Eases the turn near its goal: 22.5 degrees off with a range of 45 halves the step.
            // The next branch does the same near 180, where the focus moves toward the camera.
            change *= delta / alignSmoothRange;
        }
        else if (180f - delta < alignSmoothRange)
        {
            change *= (180f - delta) / alignSmoothRange;
        }

        orbitAngles.Y = MoveTowardsAngle(orbitAngles.Y, heading, change);
        return true;
    }

    private void ConstrainAngles()
    {
        orbitAngles.X = Math.Clamp(orbitAngles.X, minVerticalAngle, maxVerticalAngle);
        orbitAngles.Y = MathX.Wrap360(orbitAngles.Y);
    }

    private static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        // Takes the short way round: from 350 to 10 the difference is +20, not -340, so a step of
        // 5 gives 355. The result may pass 360, and ConstrainAngles wraps it.
        float delta = MathX.Wrap180(target - current);
        if (MathF.Abs(delta) <= maxDelta)
        {
            return current + delta;
        }

        return current + MathF.Sign(delta) * maxDelta;
    }
}
