namespace Quillory.Engine;

/// <summary>
/// Animation events name the method they call. This finds the events of an object's animations that no component
/// of the object would receive, so a renamed method shows up in a check instead of as an event that silently does
/// nothing.
/// </summary>
public static class AnimationEventCheck
{
    /// <summary>"clip: method" for every event of every state of the object's animator that nothing receives.</summary>
    public static IReadOnlyList<string> Unreceived(GameObject obj)
    {
        var missing = new List<string>();
        var controller = obj.GetComponent<Animator>()?.Controller;
        if (controller is null) return missing;
        foreach (var state in controller.States)
        {
            var clip = state.Clip;
            if (clip is null) continue;
            foreach (var e in clip.Events)
            {
                var received = obj.Components.Any(c => c is not Animator && AnimationEventInvoker.For(c.GetType(), e) is not null);
                if (!received) missing.Add($"{clip.Name}: {e.FunctionName}");
            }
        }
        return missing;
    }
}
