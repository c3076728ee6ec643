/*
 * Selects how AudioClip.FromFile measures a sound's length; Unknown makes it throw.
 */
namespace Glimpse.Engine.Audio;

public enum AudioFormat
{
    Unknown,
    Wav,
    Ogg,
}
