using Quillamar.Engine.Audio;

namespace Quillamar.Game.Framework;

/// <summary>One sound-effect player of the sound manager: its audio source, the clip it holds and the request it serves.</summary>
public sealed class SoundFx
{
    public SoundFx(AudioSource audioSource) => this.audioSource = audioSource;

    /// <summary>Its current sound belongs to the decoration scene.</summary>
    public bool isHelpScene { get; set; }

    /// <summary>The clip loaded on this player; empty when none.</summary>
    public string SoundName { get; set; } = "";

    /// <summary>Requested and not started yet (its clip may still be loading); empty when none.</summary>
    public string PendingSoundName { get; set; } = "";

    public AudioSource audioSource { get; }

    /// <summary>The entry holding the clip; given back when the player changes clip.</summary>
    public Asset? asset { get; set; }

    /// <summary>Raised by every play request and every cancelling stop: a clip arriving for an older request is dropped.</summary>
    public int requestId { get; set; }

    /// <summary>Neither playing nor waiting for a clip.</summary>
    public bool IsIdle => !audioSource.IsPlaying && PendingSoundName.Length == 0;
}
