namespace Vexa.Core;

/// <summary>
/// A player's tutorial progress, kept by the backend as one JSON document. Every step carries its
/// "$type" tag because the list's element type is abstract.
/// </summary>
public class PlayerTutorialData
{
    public List<TutorialInfoBase> Steps;

    public PlayerTutorialData()
    {
        Steps = new List<TutorialInfoBase>();
    }

    public bool AllTutorialsCompleted()
    {
        if (Steps == null || Steps.Count == 0)
        {
            return false;
        }

        foreach (TutorialInfoBase step in Steps)
        {
            if (step == null || !step.HasCompleted)
            {
                return false;
            }
        }

        return true;
    }

    public int NumberOfCompletedTutorials()
    {
        int completed = 0;
        if (Steps != null)
        {
            foreach (TutorialInfoBase step in Steps)
            {
                if (step != null && step.HasCompleted)
                {
                    completed++;
                }
            }
        }

        return completed;
    }

    /// <summary>Whether the first tutorial battle has a step, completed or not.</summary>
    public bool HasInitialTutorialBattleCompleted()
    {
        if (Steps != null)
        {
            foreach (TutorialInfoBase step in Steps)
            {
                if (step is BattleTutorialInfo { BattleIndex: 1 })
                {
                    return true;
                }
            }
        }

        return false;
    }
}

/// <summary>One tutorial step; its key is unique within a document.</summary>
public abstract class TutorialInfoBase
{
    public string? TutorialName;
    public bool HasCompleted;

    protected TutorialInfoBase()
    {
    }

    public virtual string GetKey() => TutorialName ?? string.Empty;
}

/// <summary>A step of a tutorial with several parts, such as "Island" with "Step2".</summary>
public class TutorialInfoWithParam : TutorialInfoBase
{
    public string? Param;

    public override string GetKey() => TutorialName + "-" + Param;
}

/// <summary>A tutorial battle; <see cref="BattleIndex"/> numbers the battles from 1.</summary>
public class BattleTutorialInfo : TutorialInfoBase
{
    public int BattleIndex;

    public override string GetKey() =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}-{1}", TutorialName, BattleIndex);
}
