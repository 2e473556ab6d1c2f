using System.Numerics;
using Spout.Game.Art;
using Spout.Game.Levels;
using Spout.Runtime.Rendering;
using Spout.Runtime.Scenes;

namespace Spout.Game.Levels;

public static partial class LevelBuilder
{
    /// <summary>
    /// A flexible pipe: its object stands at the fixed origin; the rest end, the socket and the outlet are markers
    /// of the level, so they stay put while the pipe bends. The level's cannon rides on the pipe's free end.
    /// </summary>
    private static GameObject Pipe(GameObject root, LevelObjectDefinition o)
    {
        var pipe = root.CreateChild(o.Id);
        var colour = o.Color("color");
        float width = o.Float("width");

        var mount = pipe.CreateChild("Mount");
        mount.AddComponent<SpriteRenderer>(s => { s.Sprite = "circle"; s.Size = new Vector2(width * 1.9f, width * 1.9f); s.Color = Palette.Outline; s.SortingOrder = 5; });
        mount.CreateChild("Cap").AddComponent<SpriteRenderer>(s => { s.Sprite = "circle"; s.Size = new Vector2(width * 1.4f, width * 1.4f); s.Color = Shade(colour, 0.3f); s.SortingOrder = 6; });

        var rest = root.CreateChild(o.Id + " rest end");
        rest.Transform.LocalPosition = o.Point("restEnd");

        var socket = root.CreateChild(o.Id + " socket");
        socket.Transform.LocalPosition = o.Point("socket");
        socket.Transform.LocalRotation = o.Float("socketRotation");
        socket.AddComponent<SpriteRenderer>(s => { s.Sprite = "ring"; s.Size = new Vector2(1.3f, 1.3f); s.Color = Palette.Outline.WithAlpha(0.8f); s.SortingOrder = 4; });
        socket.CreateChild("Mouth").AddComponent<SpriteRenderer>(s => { s.Sprite = "circle"; s.Size = new Vector2(0.7f, 0.7f); s.Color = new Rgba(0, 0, 0, 0.35f); s.SortingOrder = 4; });

        // The ring clamped over the joint once the pipe locks in; made from this template at that moment.
        var seal = socket.CreateChild("Pipe Seal");
        seal.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = "rounded";
            s.Size = new Vector2(width * 0.9f, width * 2.2f);
            s.Color = new Rgba(0.96f, 0.78f, 0.25f, 1);
            s.SortingOrder = 8;
            s.Sliced = true;
        });
        seal.SetActive(false);

        var outlet = root.CreateChild(o.Id + " outlet");
        outlet.Transform.LocalPosition = o.Point("outlet");
        outlet.AddComponent<SpriteRenderer>(s => { s.Sprite = "circle"; s.Size = new Vector2(width * 1.6f, width * 1.6f); s.Color = Shade(colour, 0.3f); s.SortingOrder = 5; });

        // Rim, body and shine: three lines over the same points make a round, lit hose.
        var rim = Line(pipe, "Rim", Palette.Outline, width, 3);
        var body = Line(pipe, "Body", colour, width * 0.74f, 4);
        var shine = Line(pipe, "Shine", Rgba.Lerp(colour, Rgba.White, 0.55f).WithAlpha(0.85f), width * 0.2f, 5);

        pipe.AddComponent<PipeConnector>(p =>
        {
            p.originPoint = pipe.Transform;
            p.defaultEndPoint = rest.Transform;
            p.pointToConnect = socket.Transform;
            p.waterEndPoint = outlet.Transform;
            p.pipeSealRef = seal;
            p._line = body;
            p.lineLayers = [rim, shine];
        });
        return pipe;
    }

    /// <summary>
    /// The level's cannon becomes the pipe's nozzle: it rides on the free end, drawn as the hose's brass tip, and a
    /// press anywhere (on the tip too) pours. Its aim is only the pour's direction: up for a pipe that dribbles at its
    /// free end and then pours down from the outlet, where the speed turns round.
    /// </summary>
    private static void ConnectPipe(LevelDefinition level, Dictionary<string, GameObject> built)
    {
        var pipeDef = level.Objects.FirstOrDefault(o => o.Prefab == LevelSchema.Pipe);
        var cannonDef = level.Objects.FirstOrDefault(o => o.Prefab == LevelSchema.Cannon);
        if (pipeDef is null || cannonDef is null) return;
        var cannon = built[cannonDef.Id];
        built[pipeDef.Id].GetComponent<PipeConnector>()!.waterGenerator = cannon.Transform;
        foreach (var part in new[] { "cannon Base", "Turn Ring", "canon_Collider" })
            cannon.Transform.Find(part)?.GameObject.SetActive(false);
        // No aiming dots: the pipe, not the barrel, says where the liquid goes.
        cannon.GetComponent<WaterCreator>()!.totalDots = 0;
        var barrel = cannon.Transform.Find("Barrel")!;
        barrel.Find("Cannon Body")?.GameObject.SetActive(false);
        // The drops leave from the hose's tip itself.
        if (barrel.Find("Nozzle") is { } nozzle) nozzle.LocalPosition = Vector2.Zero;
        float width = pipeDef.Float("width");
        var tip = cannon.CreateChild("Pipe Tip");
        tip.AddComponent<SpriteRenderer>(s => { s.Sprite = "circle"; s.Size = new Vector2(width * 1.5f, width * 1.5f); s.Color = Palette.Outline; s.SortingOrder = 6; s.Style = PieceStyle.Touch; });
        tip.CreateChild("Brass").AddComponent<SpriteRenderer>(s => { s.Sprite = "circle"; s.Size = new Vector2(width * 1.15f, width * 1.15f); s.Color = new Rgba(0.96f, 0.78f, 0.25f, 1); s.SortingOrder = 7; });
        tip.CreateChild("Bore").AddComponent<SpriteRenderer>(s => { s.Sprite = "circle"; s.Size = new Vector2(width * 0.5f, width * 0.5f); s.Color = Palette.Outline; s.SortingOrder = 8; });
    }

    private static LineRenderer Line(GameObject parent, string name, Rgba colour, float width, int order) =>
        parent.CreateChild(name).AddComponent<LineRenderer>(l =>
        {
            l.Color = colour;
            l.Width = width;
            l.SortingOrder = order;
        });

}
