using System.Collections;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// The spinner shown while a cloud save or load runs. It turns in 45-degree steps five times a second and closes
/// itself after a little under 5 s if the cloud code has not closed it; the back key cannot close it.
/// </summary>
public sealed class LoadingPopup : PopupSetting
{
    public const float StepSeconds = 0.2f;
    public const float StepDegrees = 45f;
    public const float GiveUpSeconds = 5f;

    /// <summary>The spinner's picture.</summary>
    public Transform? LoadingImage;

    public override void OnPopupSetting() => StartRoutine(Spin());

    public override void OffPopupSetting() => CloseNow();

    // The spinner is not the player's to close: it goes when the cloud answers or its time runs out.
    public override void PressedBackKey() { }

    private IEnumerator Spin()
    {
        var counter = 0f;
        while (true)
        {
            if (!GameObject.ActiveInHierarchy)
            {
                yield return WaitForEndOfFrame.Instance;
                yield break;
            }
            // Clockwise on screen; rotations count counter-clockwise.
            if (LoadingImage.IsAlive()) LoadingImage.LocalRotationZ -= StepDegrees;
            counter += Time.DeltaTime;
            if (counter > GiveUpSeconds) OffPopupSetting();
            yield return new WaitForSeconds(StepSeconds);
            counter += StepSeconds;
        }
    }
}
