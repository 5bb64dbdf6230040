namespace Quill.Essence;

/// <summary>The head of a context's tree: never held by the container, so never given back to it.</summary>
internal sealed class RootController : Controller
{
}
