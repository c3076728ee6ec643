using Glimpse.Engine.Scene;

namespace Glimpse.Core;

/// <summary>
/// Offers a settings record to theme-colour previews while a screen is being edited; it does
/// nothing while the game runs, and nothing in the running game sets the record.
/// </summary>
public sealed class EditorController : Component
{
    public static GameSettings? EditorGamesettings { get; set; }
}
