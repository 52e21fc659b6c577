/*
 * Checks small self-contained props and widgets: a colour rule, a random spawner, an effect that
 * cleans up after itself and a snapping list. The colour rule is a plain function and is called
 * directly. The others are components, so each test registers a scene, loads it, runs enough
 * frames for the behaviour to finish and then looks at the objects left in the engine.
 */
using System.Numerics;
using Velunor.Game.Presentation.UiKit;
using Velunor.Game.Props;
using Velunor.Platform.Rendering;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Tests.Props;

public class SmallPropsTests
{
    /// <summary>
    /// The bands are open at the bottom: 61 is above 60 and gets green, while exactly 60 falls to
    /// the next band. In the same way 15 already belongs to the lowest band, which is red.
    /// </summary>
    [Theory]
    [InlineData(61f, 0f, 1f, 0f)]
    [InlineData(60f, 0.5f, 1f, 0f)]
    [InlineData(20f, 1f, 0.5f, 0f)]
    [InlineData(15f, 1f, 0f, 0f)]
    public void The_frame_rate_label_takes_the_colour_of_the_first_band_it_lies_above(float fps, float r, float g, float b) =>
        Assert.Equal(new Color(r, g, b, 1f), GPT_FpsCounter.ColorOf(fps));

    [Fact]
    public void The_frame_rate_label_between_30_and_45_is_yellow() => Assert.Equal(Palette.Accent, GPT_FpsCounter.ColorOf(40f));

    [Fact]
    public void Five_places_and_two_materials_get_the_shuffled_materials_in_turn()
    {
        var a = new Material { Name = "a" };
        var b = new Material { Name = "b" };
        var house = new Template("house", obj => obj.AddComponent<MeshRenderer>());
        SpawnRandomTemplate spawner = null!;
        var engine = ComponentEngine.Create();
        engine.Scenes.Register("Row", scene =>
        {
            spawner = scene.CreateObject("row").AddComponent<SpawnRandomTemplate>();
            spawner.templates = [house];
            spawner.materials = [a, b];
            for (int i = 0; i < 5; i++)
            {
                var place = scene.CreateObject($"place{i}");
                place.Transform.Position = new Vector3(i * 10f, 0, 0);
                spawner.spawnLocations.Add(place);
            }
        });
        engine.Scenes.LoadScene("Row");
        engine.RunFrames(2);
        // Sorting by X restores the order of the places, so the test does not depend on the order
        // in which the engine finds the renderers.
        var houses = engine.FindObjectsOfType<MeshRenderer>().OrderBy(r => r.Transform.Position.X).ToList();
        Assert.Equal(5, houses.Count);
        // The shuffle may leave either material first, so the expected order is read from the
        // spawner's list after it has run instead of being fixed as a, b.
        var first = spawner.materials[0];
        var second = spawner.materials[1];
        Assert.Equal([first, second, first, second, first], houses.Select(r => r.Material));
        Assert.Equal(40f, houses[^1].Transform.Position.X);
        engine.DisposeWithoutErrors();
    }

    [Fact]
    public void A_finished_effect_removes_its_object()
    {
        ParticleSystem effect = null!;
        var engine = ComponentEngine.Create();
        engine.Scenes.Register("Puff", scene =>
        {
            var puff = scene.CreateObject("puff");
            effect = puff.AddComponent<ParticleSystem>();
            effect.Duration = 0.5f;
            puff.AddComponent<DeleteOnFinished>();
        });
        engine.Scenes.LoadScene("Puff");
        // 10 frames are about 0.17 s, inside the effect's 0.5 s; the 60 that follow bring it to
        // about 1.17 s, past its end.
        engine.RunFrames(10);
        Assert.NotNull(engine.Find("puff"));
        engine.RunFrames(60);
        Assert.Null(engine.Find("puff"));
        engine.DisposeWithoutErrors();
    }

    [Fact]
    public void Let_go_at_0_6_a_list_of_five_glides_to_the_third_stop_and_enlarges_the_third_item()
    {
        BetterScrollView list = null!;
        Velunor.Platform.UI.Scrollbar bar = null!;
        var engine = ComponentEngine.Create();
        engine.Scenes.Register("List", scene =>
        {
            var barObject = scene.CreateObject("scrollbar");
            bar = barObject.AddComponent<Velunor.Platform.UI.Scrollbar>();
            list = scene.CreateObject("list").AddComponent<BetterScrollView>();
            list.scrollbar = barObject;
            // Five items put the stops at 0, 0.25, 0.5, 0.75 and 1. From 0.6 the nearest is 0.5,
            // at a distance of 0.1 against 0.15 to 0.75, which is the third item, index 2.
            for (int i = 0; i < 5; i++) list.SceneObject.CreateChild($"item{i}");
        });
        engine.Scenes.LoadScene("List");
        bar.Value = 0.6f;
        // The list keeps a scroll position of its own, so it is set together with the bar and both
        // start from the same place.
        list.scroll_pos = 0.6f;
        // The glide and the change of scale are spread over frames; two seconds let both settle to
        // the precision compared below.
        engine.RunFrames(120);
        Assert.Equal(0.5f, bar.Value, 3);
        var items = list.Transform.Children;
        Assert.Equal(1f, items[2].LocalScale.X, 2);
        Assert.Equal(0.8f, items[0].LocalScale.X, 2);
        Assert.Equal(0.8f, items[3].LocalScale.Y, 2);
        engine.DisposeWithoutErrors();
    }
}
