namespace Glimpse.Engine.Tasks;

/// <summary>Waits this many seconds of scaled game time.</summary>
public sealed record WaitForSeconds(float Seconds);

/// <summary>Waits this many seconds of real time, whatever the time scale, counting a long frame in full.</summary>
public sealed record WaitForSecondsRealtime(float Seconds);

/// <summary>Waits until the predicate holds (checked once per frame, the first time at once).</summary>
public sealed record WaitUntil(Func<bool> Predicate);

/// <summary>Waits while the predicate holds.</summary>
public sealed record WaitWhile(Func<bool> Predicate);

/// <summary>Resumes after the frame was drawn.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}
