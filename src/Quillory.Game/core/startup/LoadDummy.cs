using System.Collections;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>The first scene's only job: after 0.1 s, hand over to the loading scene.</summary>
public sealed class LoadDummy : Component
{
    protected override void Start() => StartRoutine(HandOver());

    private static IEnumerator HandOver()
    {
        yield return new WaitForSeconds(0.1f);
        Runtime.Current.Scenes.LoadScene(GameScenes.LoadScene);
    }
}
