/*
 * Draws one still particle in a hidden window and reads pixels back to check its shape and colour.
 * The camera circles the particle at a fixed distance, and world points are projected to find
 * which pixels to sample. Both yaw cases must give the same picture.
 */
using platform.Tests.Hosting;
using Platform.Effects;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using TestKit.Display;

namespace platform.Tests.Effects;

[Collection(WindowCollection.Name)]
public sealed class ParticleRenderingTests
{
    [DisplayTheory]
    [InlineData(0f)]
    [InlineData(70f)]
    public void ParticlesAreQuadsFacingTheCamera(float cameraYaw)
    {
        using var host = TestWindow.Open(320, 480);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Color.black;
        var centre = new Vector3(0f, 0f, 5f);
        // Seen from the front or from well round the side, a particle still shows its full face.
        camera.transform.rotation = Quaternion.Euler(0f, cameraYaw, 0f);
        // Backing off along its own forward keeps the particle mid-screen at any yaw: at 70° the
        // camera stands near (-4.7, 0, 3.3).
        camera.transform.position = centre - (camera.transform.forward * 5f);

        var holder = new SceneObject("Sparks");
        // Kept inactive until configured, so playOnAwake is already off when the system wakes.
        holder.SetActive(false);
        var system = holder.AddComponent<ParticleSystem>();
        system.playOnAwake = false;
        system.shape = ParticleShape.Point;
        // With no speed and a point shape the particle stays exactly at the centre, where the
        // pixels are sampled.
        system.startSpeed = 0f;
        system.startSize = 1f;
        system.startColor = new Color(1f, 0.2f, 0.1f, 1f);
        holder.transform.position = centre;
        holder.SetActive(true);
        system.Emit(1);
        host.Step();

        var frame = host.Capture();
        var middle = camera.WorldToScreenPoint(centre);
        var shown = frame.GetPixel((int)middle.x, (int)middle.y);
        Assert.True(shown.r > 0.9f && shown.g is > 0.1f and < 0.3f && shown.b < 0.2f, $"centre pixel {shown}");

        // The soft dot fades to nothing towards its edge: a quarter of its size out it is dimmer, past the edge it is gone.
        var quarter = camera.WorldToScreenPoint(centre + (camera.transform.right * 0.25f));
        var edge = camera.WorldToScreenPoint(centre + (camera.transform.right * 0.6f));
        var dimmer = frame.GetPixel((int)quarter.x, (int)quarter.y);
        // At size 1 the quad reaches 0.5 from its centre, so 0.25 is inside and 0.6 outside. A
        // quad that didn't turn with the camera would shrink at 70° to a half width of about 0.17,
        // and this sample would be black.
        Assert.InRange(dimmer.r, 0.2f, shown.r - 0.05f);
        Assert.True(frame.GetPixel((int)edge.x, (int)edge.y).r < 0.02f);
        var above = camera.WorldToScreenPoint(centre + (camera.transform.up * 0.25f));
        Assert.Equal(dimmer.r, frame.GetPixel((int)above.x, (int)above.y).r, 1);
    }
}
