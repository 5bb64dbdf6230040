/*
 * Keeps the indicator view it was constructed with and exposes it through View, adding no
 * listeners of its own.
 */
using Quill.Essence;
using Quill.Hyper.Features.Missions.Views;

namespace Quill.Hyper.Features.Missions.Controllers;

/// <summary>Holds the missions indicator.</summary>
public class MissionsIndicatorController : Controller
{
    private readonly MissionsIndicatorView _view;

    public MissionsIndicatorController(MissionsIndicatorView view)
    {
        _view = view;
    }

    public MissionsIndicatorView View => _view;
}
