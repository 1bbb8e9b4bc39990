namespace Quillory.Game;

/// <summary>The running stage's guided tutorial as the back key sees it: a press while it runs only ends it.</summary>
public interface IGuidedTutorial
{
    bool IsTutorialActive();

    void TutorialEnd();
}
