using System.Numerics;

namespace Torvanx.Platform;

/// <summary>How a logged clip was started.</summary>
public enum AudioPlayKind
{
    /// <summary><see cref="AudioSource.Play"/> (or play on awake).</summary>
    Source,

    /// <summary><see cref="AudioSource.PlayOneShot(AudioClip?, float)"/>.</summary>
    OneShot,

    /// <summary><see cref="AudioSource.PlayClipAtPoint"/>.</summary>
    AtPoint,
}

/// <summary>One entry of <see cref="Engine.AudioLog"/>: a clip that started playing.</summary>
/// <param name="Name">The clip's name.</param>
/// <param name="Position">World position it played at (the source's object for sources).</param>
/// <param name="Volume">The volume the game asked for (before distance and the master volume).</param>
/// <param name="Kind">How it was started.</param>
/// <param name="Time">Real seconds since the engine started.</param>
public readonly record struct AudioPlay(string Name, Vector3 Position, float Volume, AudioPlayKind Kind, double Time);
