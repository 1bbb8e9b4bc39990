/*
 * Drives one coin for FlightTime seconds: StartCurved starts a routine that keys a random rotation
 * curve, drifts the coin upwards from its present anchored position and finally deactivates the
 * object.
 */
using System.Collections;
using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>A coin of the weekly bonus: it wobbles on a random rotation curve for 0.6 s as it rises and fades out.</summary>
public sealed class CoinMoveController : Component
{
    public const float FlightTime = 0.6f;

    public AnimationCurve _curve_rotation = new();

    public void StartCurved() => StartRoutine(Curved());

    private IEnumerator Curved()
    {
        var random = GameObject.Runtime.Random;
        _curve_rotation.AddKey(0f, 0f);
        // The last key falls on FlightTime, so the curve spans the whole flight.
        foreach (var time in new[] { 0.15f, 0.3f, 0.45f, 0.6f }) _curve_rotation.AddKey(time, random.Range(-25, 25));
        var rect = RectTransform.Of(GameObject);
        var start = rect.AnchoredPosition;
        var drift = new Vector2(random.Range(-60f, 60f), random.Range(80f, 160f));
        var t = 0f;
        while (t < FlightTime)
        {
            Transform.LocalRotationZ = _curve_rotation.Evaluate(t);
            // Measured from the start position, not added up per frame; at t = 0.3 half the drift
            // is done.
            rect.AnchoredPosition = start + drift * (t / FlightTime);
            yield return null;
            t += Time.DeltaTime;
        }
        GameObject.SetActive(false);
    }
}
