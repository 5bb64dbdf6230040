namespace Quill.Hyper.Game.Services;

/// <summary>The hook for translated texts; the game ships in one language, so it has nothing to offer yet.</summary>
public class LocalizationService
{
}
