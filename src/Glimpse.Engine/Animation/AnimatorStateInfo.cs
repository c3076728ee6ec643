namespace Glimpse.Engine.Animation;

/// <summary>
/// Progress of the current state. <see cref="normalizedTime"/> counts runs of the state: 0 at its
/// start, 1 when one run is over, and it keeps growing while the animator stays in the state
/// (also for a state that does not loop).
/// </summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(string name, float normalizedTime, float length, bool loop)
    {
        Name = name;
        this.normalizedTime = normalizedTime;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

#pragma warning disable IDE1006 // the name game code reads
    public readonly float normalizedTime;
#pragma warning restore IDE1006

    /// <summary>Seconds one run of the state takes.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public bool IsName(string name) => Name == name;
}
