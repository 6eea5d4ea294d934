using System.Collections;
using Mahjong.Platform;
using Mahjong.progress;
using Mahjong.scenes;

namespace Mahjong.screens;

/// <summary>
/// The end screen's controller: on its first frame it puts a praise message for the stars just earned
/// on "WellDoneText", then returns to the level map six seconds of game time later. It handles no input.
/// </summary>
internal class EndScreenEngine : Component
{
    public const float ReturnSeconds = 6f;

    private readonly string[] s1 = ["Not bad!", "You could do better", "Try again"];
    private readonly string[] s2 = ["Good", "Nice", "Pretty", "Cool"];
    private readonly string[] s3 = ["Amazing", "Marvelous", "Magnificent", "Wonderful", "Fantastic", "Awesome"];
    private string? wellDoneText;
    private int randomItem = 0;

    /// <summary>The messages for one, two and three stars.</summary>
    internal IReadOnlyList<string> MessagesFor(int stars) => stars switch { 1 => s1, 2 => s2, 3 => s3, _ => [] };

    protected override void Start() => StartCoroutine(showMessage());

    private IEnumerator showMessage()
    {
        var n = Shared.earnedStars;
        World.Log.Info("earnedStars : " + n);
        var list = MessagesFor(n);
        if (list.Count > 0)
        {
            randomItem = World.Random.Range(0, list.Count);
            wellDoneText = list[randomItem];
            if (World.Find("WellDoneText")?.GetComponent<Text>() is { } text) text.Content = World.Strings.T(wellDoneText);
        }
        yield return new WaitForSeconds(ReturnSeconds);
        World.LoadScene(SceneNames.Levels);
    }
}
