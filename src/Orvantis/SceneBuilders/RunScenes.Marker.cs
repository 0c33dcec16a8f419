using System.Numerics;
using Orvantis.Art;
using Orvantis.Platform;
using Orvantis.Run;

namespace Orvantis.SceneBuilders;

public static partial class RunScenes
{
    static readonly Color MarkerInk = Color.Hex("#ffffff");
    static readonly Color MarkerBoard = Color.Hex("#1d2b53");

    /// <summary>
    /// The best-distance marker: a chequered band with the best painted across the road (letters drawn long,
    /// as road writing is, so they read from low views too), and a board on a pole beyond each edge. Nothing
    /// of it stands over the lanes. Its flash veil rides in front of the main camera.
    /// </summary>
    static void BestMarker(Camera camera)
    {
        var root = new SceneObject("BestDistanceMarker");
        var marker = root.AddComponent<BestDistanceMarker>();
        RunModels.Draw(root, MarkerBand);

        var writing = new SceneObject("markerWriting", root);
        writing.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        // Lying on the road, its top toward the far end, stretched along the road.
        writing.Transform.LocalRotation = MathX.Euler(90f, 0f, 0f);
        writing.Transform.LocalScale = new Vector3(1f, 2.4f, 1f);
        var painted = MarkerLabel(writing, 2.2f);

        var labels = new List<TextLabel> { painted };
        for (int side = -1; side <= 1; side += 2)
        {
            var board = new SceneObject(side < 0 ? "markerBoardLeft" : "markerBoardRight", root);
            board.Transform.LocalPosition = new Vector3(side * (RunLayout.RoadHalfWidth + 4.2f), 0f, 0f);
            RunModels.Draw(board, MarkerPost);
            var text = new SceneObject("caption", board);
            text.Transform.LocalPosition = new Vector3(0f, 6.3f, -0.2f);
            labels.Add(MarkerLabel(text, 0.9f));
        }
        marker.labels = labels.ToArray();

        var flash = new SceneObject("markerFlash", camera.SceneObject);
        flash.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        var veil = flash.AddComponent<MeshRenderer>();
        veil.Mesh = FlashQuad;
        veil.SharedMaterial = new Material(BestDistanceMarker.Beaten.WithAlpha(0f)) { Name = "markerFlash", Unlit = true, Blend = BlendMode.Transparent };
        flash.SetActive(false);
        marker.flash = flash;

        marker.fanfare = root.AddComponent<AudioSource>();
        marker.fanfareClip = Sounds.Win;
    }

    static TextLabel MarkerLabel(SceneObject o, float size)
    {
        var t = o.AddComponent<TextLabel>();
        t.CharacterSize = size;
        t.Color = MarkerInk;
        t.Bold = true;
        t.Alignment = TextAlignment.Center;
        t.VerticalAnchor = 0.5f;
        return t;
    }

    static Mesh markerBand, markerPost, flashQuad;

    /// <summary>Two rows of chequers across the road, before and after the writing.</summary>
    static Mesh MarkerBand => markerBand ??= MakeMarkerBand();

    static Mesh MakeMarkerBand()
    {
        var b = new MeshBuilder();
        float hw = RunLayout.RoadHalfWidth - 0.5f;
        const float square = 1f;
        int n = (int)(2f * hw / square);
        foreach (float z in new[] { -6.5f, 6.5f })
            for (int row = 0; row < 2; row++)
                for (int i = 0; i < n; i++)
                {
                    var c = (i + row) % 2 == 0 ? MarkerInk : Color.Hex("#202228");
                    b.Plane(new Vector3(-hw + (i + 0.5f) * square, 0.04f, z + (row - 0.5f) * square), new Vector2(square, square), Vector2.One, c);
                }
        return b.Build("best marker band");
    }

    /// <summary>A pole with a board facing the rider; its caption sits 6.3 up.</summary>
    static Mesh MarkerPost => markerPost ??= new MeshBuilder()
        .Box(new Vector3(0f, 3.5f, 0.3f), new Vector3(0.35f, 7f, 0.35f), Palette.Steel)
        .Box(new Vector3(0f, 6.3f, 0f), new Vector3(6f, 1.8f, 0.2f), MarkerBoard)
        .Box(new Vector3(0f, 5.3f, -0.01f), new Vector3(6f, 0.2f, 0.2f), BestDistanceMarker.Beaten)
        .Build("best marker post");

    /// <summary>Wider and taller than any view at one unit from the camera.</summary>
    static Mesh FlashQuad => flashQuad ??= new MeshBuilder()
        .Quad(new Vector3(-4f, -2f, 0f), new Vector3(-4f, 2f, 0f), new Vector3(4f, 2f, 0f), new Vector3(4f, -2f, 0f), Color.White)
        .Build("flash veil");
}
