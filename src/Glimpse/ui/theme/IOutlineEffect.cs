using Glimpse.Engine.Mathematics;

namespace Glimpse.UI;

/// <summary>An outline drawn around a widget; its colour follows the theme through <see cref="OutlineColor"/>.</summary>
public interface IOutlineEffect
{
    Color EffectColor { get; set; }
}
