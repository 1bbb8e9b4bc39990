using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>
/// The lightning of the colour-bomb page: once the bomb has formed, bolts run from it to every block of one
/// colour, flash there and draw back into the blocks, as the bomb does on the board. The page's animation fires
/// the bolts (the page event <see cref="TutoAnimController.StartCorutine"/>) once every loop of the picture.
/// </summary>
public static class TopicLightning
{
    /// <summary>The colour-bomb page.</summary>
    public const int Topic = 4;

    /// <summary>The bomb's cell on that page and the cells of the blue blocks it strikes.</summary>
    public const int From = 7;
    public static readonly int[] Targets = [1, 4, 11, 16, 23];

    /// <summary>Just after the bomb has grown on the page; the bolts are gone before the picture loops.</summary>
    public const float StrikeAt = 1.7f;

    /// <summary>Page units a second: the farthest block is reached in about a quarter of a second.</summary>
    public const float Speed = 700f;
    public const float ParticleEndTime = 0.35f;
    public const float Width = 26f;

    public static bool Has(int topic) => topic == Topic;

    /// <summary>The page state's clip: a loop as long as the picture's, with the strike in it.</summary>
    public static AnimationClip Clip() =>
        new AnimationClip("Topic" + Topic + "Lightning", TopicPicture.Loop, loop: true)
            .AddEvent(StrikeAt, nameof(TutoAnimController.StartCorutine));

    /// <summary>The bolts of a page, hidden until they strike; they lie over the page's picture.</summary>
    public static List<GameObject> Add(Transform page)
    {
        var bolts = new List<GameObject>(Targets.Length);
        var from = TopicPicture.CellAt(From);
        foreach (var target in Targets)
        {
            var to = TopicPicture.CellAt(target);
            var bolt = UiKit.Rect("Lightning" + target, page, Vector2.Zero, Vector2.Zero).GameObject;
            var line = bolt.AddComponent<LineRenderer>();
            line.PositionCount = 2;
            line.UseWorldSpace = false;
            line.Width = Width;
            // The strip below draws the line on the page; the renderer keeps the points only.
            line.Enabled = false;
            var strip = UiKit.Picture("Strip", bolt.Transform, AssetNames.LightningStrip, Vector2.Zero, new Vector2(0, Width), tint: new Color(0.85f, 0.9f, 1f, 0.95f));
            strip.RaycastTarget = false;
            var particle = new GameObject("Particle", bolt.Transform);
            var spark = UiKit.Picture("Spark", particle.Transform, AssetNames.Fx.Spark, Vector2.Zero, new Vector2(56, 56));
            spark.RaycastTarget = false;
            particle.SetActive(false);
            var lightning = bolt.AddComponent<AnimationLightning>();
            lightning.mStartPosition = new Vector3(from, 0);
            lightning.mEndPosition = new Vector3(to, 0);
            lightning.Speed = Speed;
            lightning.ParticleEndTime = ParticleEndTime;
            lightning.Particle = particle;
            var ui = bolt.AddComponent<UiLightningStrip>();
            ui.line = line;
            ui.strip = strip;
            ui.particle = particle.Transform;
            ui.spark = spark;
            ui.width = Width;
            bolt.SetActive(false);
            bolts.Add(bolt);
        }
        return bolts;
    }
}
