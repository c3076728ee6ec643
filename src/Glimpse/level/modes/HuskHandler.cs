using System.Collections;
using Glimpse.Engine.Effects;
using Glimpse.Engine.Scene;
using Glimpse.Engine.Tasks;

namespace Glimpse.Play.Modes;

/// <summary>A scratch crumb: once shown, it plays its burst and goes back to the pool when the burst is over.</summary>
public sealed class HuskHandler : Component
{
    private ErasureManager? _pool;

    public void SetPool(ErasureManager pool) => _pool = pool;

    protected override void OnEnable()
    {
        var effect = GetComponent<ParticleEffect>();
        effect?.Play();
        StartTask(ReturnWhenDone(effect?.MaxStartLifetime ?? 0f));
    }

    private IEnumerator ReturnWhenDone(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        if (_pool != null) _pool.ReturnToPool(Owner);
        else Owner.SetActive(false);
    }
}
