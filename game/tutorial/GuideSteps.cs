namespace Ladlewood;

/// <summary>The tutorial's step rules that need no screen: where a restart resumes, and which step pays a reward.</summary>
public static class GuideSteps
{
    /// <summary>The recipe the first part researches.</summary>
    public const int FirstRecipe = 1100;

    /// <summary>From this step on the first part is over and a restart rewinds nothing.</summary>
    public const int FirstPartOver = 12;

    private static readonly int[] RewardSteps = [0, 15, 22, 34, 39, 43, 48, 56, 58, 62];

    /// <summary>How a restart resumes the first part.</summary>
    public enum Resume
    {
        /// <summary>Nothing changes.</summary>
        Keep,

        /// <summary>The step is rewound to the start of the research (0, or 2 while it runs).</summary>
        Rewind,

        /// <summary>The research is done: the step goes to 5 and the ingredient purchase is guided again.</summary>
        Ingredients,
    }

    /// <summary>The resume case for a saved step; <paramref name="firstRecipeDone"/> is the research of the first recipe being finished.</summary>
    public static Resume ResumeOf(int guideStep, bool firstRecipeDone) => guideStep switch
    {
        <= 5 => firstRecipeDone ? Resume.Ingredients : Resume.Rewind,
        <= 11 => Resume.Ingredients,
        _ => Resume.Keep,
    };

    /// <summary>The step a rewind goes back to.</summary>
    public static int RewindTo(int guideStep) => guideStep < 3 ? 0 : 2;

    /// <summary>True when the research record of the first recipe exists, has a level and has finished by now.</summary>
    public static bool FirstRecipeDone(IReadOnlyDictionary<int, CookLevelInfo>? research, DateTime now) =>
        research is { Count: > 0 } && research.TryGetValue(FirstRecipe, out var info) && info.level >= 1 && info.finishTime <= now;

    /// <summary>The reward key of a step (1 to 10), 0 for a step without one.</summary>
    public static int RewardKey(int guideStep)
    {
        var i = Array.IndexOf(RewardSteps, guideStep);
        return i < 0 ? 0 : i + 1;
    }

    /// <summary>The step whose reward shows the gold icon too.</summary>
    public const int GoldRewardStep = 15;
}
