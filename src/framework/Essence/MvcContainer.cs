using Quill.Dependency;

namespace Quill.Essence;

/// <summary>The container a context creates for itself.</summary>
public class MvcContainer : DIContainer
{
}
