/*
 * Builds the play scene in dependency order, handing objects on through local variables. Camera,
 * backdrop, weather and sound come first; the dot template and its parent exist before the levels
 * that receive them, and the pages follow the sound manager they are given. The GameManager object
 * comes last, because its setup collects the level roots, pages, weather and contact splashes made
 * before it. Moving a step means checking which later calls use its result.
 */
using System.Numerics;
using BaseGame;
using Spout.Game.Art;
using Spout.Game.Effects;
using Spout.Game.Levels;
using Spout.Game.Pages;
using Spout.Game.Pieces;
using Spout.Game.Services;
using Spout.Runtime.Audio;
using Spout.Runtime.Rendering;
using Spout.Runtime.Scenes;
using static Spout.Game.Pages.ScreensKit;

namespace Spout.Game.Scenes;

/// <summary>
/// The game scene: camera and backdrop, weather, the sound manager, every level (inactive until played),
/// the HUD and pages, and the game manager that starts the level the saved progress names.
/// </summary>
public static class GameScene
{
    public static void Build(Scene scene, IReadOnlyList<LevelDefinition> levels)
    {
        var camera = AddCamera(scene, Palette.Sky);
        camera.GameObject.AddComponent<CameraShake>();

        // A soft light from above over the level's own colour, so the sky never looks flat.
        var backdrop = scene.CreateObject("Backdrop");
        // Sorting orders layer the scene: backdrop at -100, its glow at -99, dots at 8 and weather
        // at 40, in front of them all.
        backdrop.AddComponent<SpriteRenderer>(s => { s.Sprite = "gradient"; s.Color = new Rgba(1, 1, 1, 0.35f); s.Size = new Vector2(10.8f, 19.2f); s.SortingOrder = -100; s.Style = PieceStyle.Backdrop; });
        var glow = scene.CreateObject("Backdrop Glow");
        glow.Transform.Position = new Vector2(-2.5f, 6.5f);
        glow.AddComponent<SpriteRenderer>(s => { s.Sprite = "shine"; s.Color = new Rgba(1, 1, 1, 0.25f); s.Size = new Vector2(9, 9); s.SortingOrder = -99; s.Style = PieceStyle.Backdrop; });

        var weather = Weather(scene);
        var sound = GameSounds.AddManager(scene);

        var dots = scene.CreateObject("Dots");
        var dot = scene.CreateObject("Dot");
        // Switched off because this one is the template given to the level builder and the game
        // manager.
        dot.SetActive(false);
        dot.AddComponent<SpriteRenderer>(s => { s.Sprite = "dot"; s.Size = new Vector2(0.2f, 0.2f); s.Color = new Rgba(1, 1, 1, 0.9f); s.SortingOrder = 8; });

        // ToArray makes the lazy Select build every level now, exactly once; left lazy, each
        // enumeration would build the levels again.
        var levelRoots = levels.Select(l => LevelBuilder.Build(scene, l, dot, dots)).ToArray();

        var ui = GameScreens.Build(scene, sound);
        scene.CreateObject("Level Selection").AddComponent<LevelSelectionHandler>();
        scene.CreateObject("Piece Focus").AddComponent<PieceFocus>();
        var help = scene.CreateObject("Help").AddComponent<HelpHandler>();
        // The hints need the handler's FinishHelp as their callback, so the handler is created
        // first and receives its hints afterwards.
        help.helps = ScreensHints.Build(scene, help.FinishHelp);
        ScreensServices.Reminders(scene);

        var waterSplash = ContactSplashes.Water(scene);
        var acidSplash = ContactSplashes.Acid(scene);
        scene.CreateObject("GameManager").AddComponent<GameManager>(g =>
        {
            g.bgCam = camera;
            g.canonBodieSkins = FishSkins.Bases;
            g.cononSkins = FishSkins.Bodies;
            g.levelsList = levelRoots;
            g._uiHandler = ui;
            g._helpHandler = HelpHandler.Instance;
            g.dotRef = dot;
            g.dotsParent = dots;
            g.EnviEffects = weather;
            g.testingLevel = 0;
            g._waterType = WaterType.type1;
            g.waterContactEffect = waterSplash;
            g.lavaWaterContactEffect = acidSplash;
        });
    }

    /// <summary>The four weather looks, by environment type: leaves, snow, rain and none.</summary>
    private static GameObject?[] Weather(Scene scene)
    {
        GameObject Effect(string name, string sprite, Rgba colour, Vector2 gravity, float rate, float size, float speed)
        {
            var go = scene.CreateObject(name);
            go.SetActive(false);
            // The backdrop reaches 9.6 above the centre, so particles start 0.6 above its top edge
            // and drift into view.
            go.Transform.Position = new Vector2(0, 10.2f);
            go.AddComponent<ParticleEffect>(p =>
            {
                p.Sprite = sprite;
                p.StartColor = colour;
                p.EndColor = colour.WithAlpha(0);
                p.Looping = true;
                p.PlayOnAwake = true;
                p.Burst = 0;
                // With no burst, the rate alone sets the density: rain at 25 a second, living 6 to
                // 9 seconds, settles at about 150 to 225 particles, leaves at 2.5 a second at
                // about 15 to 22.
                p.EmissionRate = rate;
                p.MinSpeed = speed * 0.6f;
                p.MaxSpeed = speed;
                // Particles leave in every direction, so the fall and any sideways drift come from
                // gravity.
                p.SpreadDegrees = 360;
                p.MinLifetime = 6;
                p.MaxLifetime = 9;
                p.StartSize = size;
                p.EndSize = size * 0.8f;
                p.Gravity = gravity;
                p.SortingOrder = 40;
                p.Style = PieceStyle.Backdrop;
            });
            return go;
        }
        // The position in this array is the environment type, so reordering entries changes the
        // weather levels get. The last entry is an empty object, which keeps index 3 valid without
        // drawing anything.
        return
        [
            Effect("Leaves", "blob", Rgba.FromHex("#8BD46E").WithAlpha(0.8f), new Vector2(0.3f, -0.6f), 2.5f, 0.22f, 0.8f),
            Effect("Snow", "dot", new Rgba(1, 1, 1, 0.9f), new Vector2(0, -0.5f), 8, 0.16f, 0.6f),
            Effect("Rain", "dot", Rgba.FromHex("#CFE8FF").WithAlpha(0.6f), new Vector2(0, -14f), 25, 0.08f, 2f),
            scene.CreateObject("No Weather"),
        ];
    }
}
