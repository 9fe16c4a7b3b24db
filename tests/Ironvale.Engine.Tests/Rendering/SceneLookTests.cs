/*
 * Checks that look settings follow the active scene and that the CSG tolerance follows the current
 * engine, although both are reached through static members. A scene's builder writes
 * RenderSettings, and the values land in that scene's Look. Constructing an engine makes it
 * current, and MakeCurrent switches back to an earlier one.
 */
using Ironvale.Engine.Core;
using Ironvale.Engine.Rendering;
using EngineCsg = Ironvale.Engine.Csg.Csg;

namespace Ironvale.Engine.Tests.Rendering;

/// <summary>Ambient light, fog and the CSG tolerance belong to a scene or a game, not to the process.</summary>
public sealed class SceneLookTests
{
    [Fact]
    public void A_look_set_while_a_scene_builds_is_that_scenes_and_the_next_scene_starts_from_the_defaults()
    {
        var engine = new GameEngine();
        var fog = new Color(0.5f, 0.1f, 0.1f);
        engine.Scenes.Catalogue.Register("Foggy", 0, _ => { RenderSettings.FogColor = fog; RenderSettings.FogDensity = 0.3f; });
        engine.Scenes.Catalogue.Register("Plain", 1, _ => { });
        var defaults = new SceneLook();

        engine.Scenes.LoadNow("Foggy");
        Assert.Equal((fog, 0.3f), (engine.Scenes.ActiveScene.Look.FogColor, engine.Scenes.ActiveScene.Look.FogDensity));
        Assert.Equal(0.3f, RenderSettings.FogDensity);

        engine.Scenes.LoadNow("Plain");
        Assert.Equal((defaults.FogColor, defaults.FogDensity, defaults.Ambient), (RenderSettings.FogColor, RenderSettings.FogDensity, RenderSettings.Ambient));
    }

    [Fact]
    public void The_csg_tolerance_is_kept_per_game_and_a_bad_value_is_refused()
    {
        var first = new GameEngine();
        EngineCsg.Epsilon = 0.001;
        // NaN and negative values are ignored without an exception, so the 0.001 set before them
        // stays.
        EngineCsg.Epsilon = double.NaN;
        EngineCsg.Epsilon = -1;
        Assert.Equal(0.001, first.CsgEpsilon);

        var second = new GameEngine();
        // The new engine is current now and starts from the default, untouched by the first.
        Assert.Equal(EngineCsg.DefaultEpsilon, EngineCsg.Epsilon);
        first.MakeCurrent();
        Assert.Equal(0.001, EngineCsg.Epsilon);
    }
}
