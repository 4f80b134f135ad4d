namespace Vexa.Core.Datas.Demigod;

/// <summary>A demigod a player owns.</summary>
public class DemigodData : DemigodItem
{
    /// <summary>Attack bonus, in thousandths, that the demigod gives its card in battle.</summary>
    public int AttackBonusPerThousand;

    /// <summary>Health bonus, in thousandths, that the demigod gives its card in battle.</summary>
    public int HealthBonusPerThousand;

    /// <summary>A random trait's name to the name of a value of that trait.</summary>
    public Dictionary<string, string> RandomTraits;

    public bool IsSelected;

    public DemigodData()
    {
        RandomTraits = new Dictionary<string, string>();
    }

    public DemigodData(DemigodItem item)
        : base(item)
    {
        RandomTraits = new Dictionary<string, string>();
    }
}
