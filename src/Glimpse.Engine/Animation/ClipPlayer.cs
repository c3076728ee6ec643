using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Scene;

namespace Glimpse.Engine.Animation;

/// <summary>
/// Plays one named <see cref="AnimationClip"/> at a time on its object (a tile's "FadeIn" and
/// "FadeOut"). <see cref="Play"/> applies the clip's start at once, so nothing flashes in the frame
/// it starts; when a clip ends its final state is applied and the player stops. Time is scaled
/// unless <see cref="UseUnscaledTime"/>.
/// </summary>
public sealed class ClipPlayer : Component, IAnimated
{
    private readonly Dictionary<string, AnimationClip> _clips = [];
    private AnimationClip? _playing;
    private float _time;

    public bool UseUnscaledTime { get; set; }

    /// <summary>A clip started whenever the object becomes active (null: none).</summary>
    public string? PlayOnEnable { get; set; }

    public IReadOnlyDictionary<string, AnimationClip> Clips => _clips;

    public bool IsPlaying => _playing != null;

    public string? CurrentClip => _playing?.Name;

    public ClipPlayer AddClip(AnimationClip clip)
    {
        _clips[clip.Name] = clip;
        return this;
    }

    public bool IsPlayingClip(string name) => _playing?.Name == name;

    /// <summary>Starts <paramref name="name"/> from its beginning, stopping any other clip; false (logged) for an unknown clip.</summary>
    public bool Play(string name)
    {
        if (!_clips.TryGetValue(name, out var clip))
        {
            Log.Warning($"ClipPlayer on '{Owner.Path}' has no clip '{name}'.");
            return false;
        }
        _playing = clip;
        _time = 0;
        clip.Effect(Owner, 0f);
        return true;
    }

    /// <summary>Stops where the clip is, without applying its end.</summary>
    public void Stop() => _playing = null;

    // The first automatic start waits for the first frame, so that code can add the clips first.
    protected override void OnEnable()
    {
        Runtime.GetSystem<AnimationSystem>()?.Join(this);
        if (PlayOnEnable != null && State == ComponentState.Started) Play(PlayOnEnable);
    }

    protected override void OnStart()
    {
        if (PlayOnEnable != null && !IsPlaying) Play(PlayOnEnable);
    }

    protected override void OnDisable() => Runtime.GetSystem<AnimationSystem>()?.Leave(this);

    public void Advance(float deltaTime, float unscaledDeltaTime)
    {
        if (_playing is not { } clip) return;
        _time += UseUnscaledTime ? unscaledDeltaTime : deltaTime;
        if (clip.Loop)
        {
            clip.Effect(Owner, _time / clip.Duration % 1f);
            return;
        }
        if (_time >= clip.Duration)
        {
            _playing = null;
            clip.Effect(Owner, 1f);
            return;
        }
        clip.Effect(Owner, _time / clip.Duration);
    }
}
