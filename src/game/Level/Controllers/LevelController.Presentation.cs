namespace Tarnwick.Controllers;

/// <summary>The level's presentation children, in the order in which they hear every level event.</summary>
public partial class LevelController
{
    partial void CreateControllersBeforeBall() => CreateController<DynamicObjectsController>();

    partial void CreateControllersAfterBall()
    {
        CreateController<GemsController>();
        CreateController<CameraController>();
        CreateController<CanvasController>();
        CreateController<WinPopupController>();
    }
}
