using System.Collections;
using System.Text.Json;
using Tintball.Core;
using Tintball.PlayerData;
using Tintball.Services;

namespace Tintball.Gameplay;

public sealed partial class Game
{
    /// <summary>Shows or hides the hint arrow at the ball, pointing at the next answer step.</summary>
    public void ShowArrow(bool show)
    {
        arrowFade?.Kill();
        if (show)
        {
            arrow.gameObject.SetActive(true);
            arrowFade = arrowMaterial.TweenFade(1, 0.5f, arrow.gameObject);
        }
        else
        {
            // A later move hides the arrow: the re-show an earlier move scheduled must not bring it back.
            pendingArrow?.Kill();
            pendingArrow = null;
            arrowFade = arrowMaterial.TweenFade(0, 0.6f, arrow.gameObject).OnComplete(() => arrow.gameObject.SetActive(false));
        }
        var answer = currentLevelObj?.levelData.answer;
        var step = answer is not null && tutorialStep < answer.Count ? answer[tutorialStep] : Direction.None;
        if (step is not Direction.None) arrow.localEulerAngles = new System.Numerics.Vector3(0, 0, step.Angle());
        // Beside the ball, on the side it points to, so the ball's face stays in view.
        var v = step is Direction.None ? System.Numerics.Vector2.Zero : step.ToVector();
        arrow.position = ball.transform.position + new System.Numerics.Vector3(v.X, v.Y, 0) * ArrowDistance;
    }

    /// <summary>
    /// A player's move in the tutorial hides the arrow; one off the stored answer leaves the tutorial's
    /// path for the rest of the attempt (the arrow stays away).
    /// </summary>
    private void FollowTutorial(Direction move)
    {
        if (!IsTutorial()) return;
        var answer = currentLevelObj!.levelData.answer;
        if (tutorialStep < answer.Count && answer[tutorialStep] != move) ignoreTutorial = true;
        ShowArrow(false);
    }

    /// <summary>Cells from the ball's centre to the arrow's: its tail clears the ball's rim.</summary>
    public const float ArrowDistance = 1.05f;

    /// <summary>The automatic player: one answer step per call, 0.5 s between steps.</summary>
    public IEnumerator AutoMoveTo(float wait)
    {
        yield return new WaitForSeconds(wait);
        var answer = currentLevelObj!.levelData.answer;
        if (skipStep >= answer.Count) yield break;
        var d = answer[skipStep];
        var path = currentLevelObj.MakePath(ball.index, d.ToVector());
        if (path is null || path.Count == 0)
        {
            AbandonAutoPlay($"Answer step {skipStep} ({d}) of level {Profile.Instance?.Level ?? 0} runs into a wall");
            yield break;
        }
        ball.AutoMoveTo(path, () =>
        {
            ball.index = path[^1].index;
            skipStep += 1;
            if (skipStep < answer.Count)
            {
                StartCoroutine(AutoMoveTo(0.5f));
                return;
            }
            if (!Config.Instance!.HintAndSkip)
            {
                Retry();
                return;
            }
            AdvanceLevel();
            NextLevel();
        }, d);
    }

    public const string AutoPlayFailedMessage = "No hint for this level, sorry. Over to you!";

    /// <summary>
    /// An automatic run that cannot go on: left as it is, the game would sit in AutoPlay, where swipes
    /// are ignored. The player gets a notice and the level back, on the next frame (not inside the
    /// state change that may have started the run).
    /// </summary>
    private void AbandonAutoPlay(string error)
    {
        Debug.LogError(error);
        Screens.SceneManager.Instance?.ShowToast(AutoPlayFailedMessage);
        StartCoroutine(RetryNextFrame());
    }

    private IEnumerator RetryNextFrame()
    {
        yield return null;
        Retry();
    }

    /// <summary>Writes the answer length of every catalogue entry to the log as a JSON array.</summary>
    public void DebugAnswerStep()
    {
        var lengths = new List<int>();
        foreach (var row in listLevelCsv)
            lengths.Add(row.LevelName is null ? 0 : LevelStore.Load(row.LevelName)?.answer.Count ?? 0);
        Debug.Log(JsonSerializer.Serialize(lengths));
    }
}
