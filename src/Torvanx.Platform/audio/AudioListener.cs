using System.Numerics;

namespace Torvanx.Platform;

/// <summary>
/// The ears of the scene, usually on the camera. Clips played at a world point fade with the distance from the
/// first enabled listener and are panned by which side of it they are on. With no listener, they play at full
/// volume, centred.
/// </summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>Within this distance a clip plays at its full volume.</summary>
    public const float FullVolumeDistance = 6f;

    /// <summary>Beyond <see cref="FullVolumeDistance"/>, the volume halves over this many more metres.</summary>
    public const float HalvingDistance = 20f;

    /// <summary>The volume of everything heard, in [0, 1].</summary>
    public static float Volume
    {
        get => Engine.Current.MasterVolume;
        set => Engine.Current.MasterVolume = value;
    }

    /// <summary>Gain and pan of a sound at <paramref name="position"/> heard from <paramref name="listener"/>.</summary>
    public static void Attenuate(Transform listener, Vector3 position, out float gain, out float pan)
    {
        Vector3 offset = position - listener.Position;
        float distance = offset.Length();
        gain = 1f / (1f + (Math.Max(0f, distance - FullVolumeDistance) / HalvingDistance));
        if (distance < 1e-4f)
        {
            pan = 0f;
            return;
        }

        // Right is -X in the world; the listener's Right follows its rotation. Keep some of each side in both ears.
        pan = Math.Clamp(Vector3.Dot(offset / distance, listener.Right), -1f, 1f) * 0.7f;
    }
}
