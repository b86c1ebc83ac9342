using System.Numerics;
using Kestrin.Gaming.Engine;
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold.Game.Tests.util;

/// <summary>The camera's view, the objects that follow the screen's shape and the backdrop chosen for it.</summary>
public class ScreenLayoutTests
{
    static World Screen(int width, int height)
    {
        var world = new World();
        world.App.screenWidth = width;
        world.App.screenHeight = height;
        return world;
    }

    [Theory]
    [InlineData(540, 960, 91.4928f)]    // the phone the table is laid out for
    [InlineData(450, 975, 102.7218f)]   // a tall phone sees more table above and below
    [InlineData(720, 960, 75.1782f)]    // a tablet sees less
    public void Letterboxing_keeps_the_horizontal_view_and_derives_the_vertical_one(int width, int height, float fov)
    {
        Screen(width, height);
        var camera = new GameObject("camera");
        camera.AddComponent<Camera>();
        camera.AddComponent<Letterboxing>();
        Assert.Equal(fov, camera.GetComponent<Camera>()!.fieldOfView, 3);
    }

    public static TheoryData<int, int, SettingOption, SettingMode, AxisToSet, float, Vector3> Adaptations => new()
    {
        // a wider screen than the 1080 × 1920 reference: positions move out by 0.75 / 0.562
        { 720, 960, SettingOption.Position, SettingMode.Addition, AxisToSet.XYZ, 1f, new(2.669039f, -2.148577f, -9.341637f) },
        // subtraction goes the other way, half as far with a multiplier of 0.5
        { 720, 960, SettingOption.Position, SettingMode.Subtraction, AxisToSet.XYZ, 0.5f, new(1.665481f, -1.340712f, -5.829182f) },
        // a tall screen pulls them in; only Y is written though all three factors are worked out
        { 450, 975, SettingOption.Position, SettingMode.Addition, AxisToSet.Y, 1f, new(2f, -1.323523f, -7f) },
        { 450, 975, SettingOption.Position, SettingMode.Addition, AxisToSet.XZ, 1f, new(1.644128f, -1.61f, -5.754448f) },
        // scale takes the same correction, on the local scale
        { 720, 960, SettingOption.Scale, SettingMode.Addition, AxisToSet.XY, 1f, new(2.669039f, -2.148577f, -7f) },
        // no strength, no change
        { 720, 960, SettingOption.Position, SettingMode.Addition, AxisToSet.XYZ, 0f, new(2f, -1.61f, -7f) },
        // one pixel taller rounds to the reference's 0.562: nothing moves
        { 540, 961, SettingOption.Position, SettingMode.Addition, AxisToSet.XYZ, 1f, new(2f, -1.61f, -7f) },
        // rotation and none leave the object as it is
        { 720, 960, SettingOption.Rotation, SettingMode.Addition, AxisToSet.XYZ, 1f, new(2f, -1.61f, -7f) },
        { 720, 960, SettingOption.None, SettingMode.Addition, AxisToSet.XYZ, 1f, new(2f, -1.61f, -7f) },
    };

    [Theory]
    [MemberData(nameof(Adaptations))]
    public void An_entry_follows_the_ratio_between_the_screen_and_the_reference(int width, int height, SettingOption option, SettingMode mode, AxisToSet axis, float multiplier, Vector3 want)
    {
        var world = Screen(width, height);
        var target = new GameObject("target");
        var start = new Vector3(2f, -1.61f, -7f);
        if (option == SettingOption.Scale) target.transform.localScale = start;
        else target.transform.position = start;
        Layout(world, new UIObject { ObjectToSet = target, Option = option, Mode = mode, Axis = axis, SetMultiplier = multiplier });

        var got = option == SettingOption.Scale ? target.transform.localScale : target.transform.position;
        Assert.Equal(want.X, got.X, 4);
        Assert.Equal(want.Y, got.Y, 4);
        Assert.Equal(want.Z, got.Z, 4);
    }

    [Theory]
    [InlineData(450, 975, 61.6667f)]   // 0.1 narrower than the reference widens the view by 1.7°
    [InlineData(540, 960, 60f)]        // the reference's own shape leaves it
    public void A_camera_entry_widens_the_view_on_narrower_screens(int width, int height, float fov)
    {
        var world = Screen(width, height);
        var obj = new GameObject("camera");
        var camera = obj.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        // mode, axis and strength play no part in a camera's entry
        Layout(world, new UIObject { ObjectToSet = obj, Option = SettingOption.CameraFoV, Mode = SettingMode.Subtraction, Axis = AxisToSet.X, SetMultiplier = 0f });
        Assert.Equal(fov, camera.fieldOfView, 3);
    }

    [Fact]
    public void An_entry_without_an_object_is_passed_over_and_the_next_still_adapts()
    {
        var world = Screen(720, 960);
        var target = new GameObject("target");
        target.transform.position = Vector3.One;
        Layout(world, new UIObject { Option = SettingOption.Position }, new UIObject { ObjectToSet = target, Option = SettingOption.Position, Axis = AxisToSet.X });
        Assert.Equal(new Vector3(1.334520f, 1f, 1f), target.transform.position);
    }

    static void Layout(World world, params UIObject[] entries)
    {
        var layout = new GameObject("layout");
        layout.SetActive(false);
        var manual = layout.AddComponent<UILayoutManual>();
        manual.EditiorScreenSize = new Vector2(1080f, 1920f);
        manual.SetObjects = [.. entries];
        layout.SetActive(true);
        world.Step(1f / 60);
    }

    [Theory]
    [InlineData(540, 960, "9x16")]        // 0.56
    [InlineData(450, 975, "9x19.5 1080x2340")] // both 0.46: every match shows
    [InlineData(720, 960, "3x4")]
    [InlineData(600, 960, "default")]     // 0.63 was made for no backdrop
    public void The_backdrop_made_for_the_screens_shape_shows(int width, int height, string shown)
    {
        var world = Screen(width, height);
        var holder = new GameObject("backdrops");
        holder.SetActive(false);
        var chooser = holder.AddComponent<BackImageRatio>();
        chooser.DefaultBG = new GameObject("default");
        chooser.Background = [.. new[] { (9f, 16f), (9f, 19.5f), (1080f, 2340f), (3f, 4f) }
            .Select(r => new ScreeRatioSetting { DisplayObject = new GameObject($"{r.Item1}x{r.Item2}"), ScreenRatio = new Vector2(r.Item1, r.Item2) })];
        holder.SetActive(true);
        world.Step(1f / 60);

        var all = chooser.Background.Select(b => b.DisplayObject).Append(chooser.DefaultBG);
        Assert.Equal(shown, string.Join(' ', all.Where(o => o.activeSelf).Select(o => o.name)));
    }
}
