/*
 * Holds the numbers that tune a trainer's decisions, as a plain struct of integers that is copied
 * by value. The full constructor takes the values by position, and both the default constructor
 * and Select go through it. Field order, parameter order, the default list and the argument list
 * in Select must therefore stay in step. Select derives a varied strategy by running each value
 * through an IValueMap and leaves the source unchanged.
 */
using Vexa.Core;

namespace Vexa.Gameplay.Trainers;

/// <summary>
/// A trainer's strategy: 24 tunable values, most of them chances per mille compared with draws of
/// Next(1000). A few are kept for tuning although no decision reads them.
/// </summary>
public struct TrainerArmyStrategyParametersComponent
{
    /// <summary>
    /// Bits 0 to 6 belong to the other trainer components. They share the masks in TrainerEntities,
    /// so a new component needs a bit that none of them uses.
    /// </summary>
    public static readonly ComponentId ComponentId = ComponentId.FromBit(7);

    /// <summary>
    /// Equals the number of int fields below, and so the number of Map calls one Select makes. It
    /// is written by hand and has to change with the fields.
    /// </summary>
    public const int ParameterCount = 24;

    /// <summary>
    /// A multiplier and its divisor form a fraction, which keeps the strategy in integers: the
    /// defaults 1500 and 1000 give 1.5. Changing one alone changes the ratio.
    /// </summary>
    public int MustWinConfidentArmyWillWinMultiplier;
    public int MustWinConfidentArmyWillWinDivisor;
    public int MustWinMinimumArmyPower;
    public int ArmyCostOffsetToLetOpponentWin;
    public int ArmyCostOffsetToMaybeLetOpponentWin;
    public int ChanceToLetOpponentWinIfArmiesAreSomewhatClose;
    /// <summary>
    /// Three groups of four start here, for tied, winning and losing, each in the same order. By
    /// default they differ only in the chance of a cheap first move soon: 200, 100 and 300 per
    /// mille, that is 20, 10 and 30 percent.
    /// </summary>
    public int TiedChanceToAcceptATie;
    public int TiedChanceToWaitUntilVeryEnd;
    public int TiedChanceToMakeCheapFirstMoveSoon;
    public int TiedChanceToMakeExpensiveFirstMoveSoon;
    public int WinningChanceToAcceptATie;
    public int WinningChanceToWaitUntilVeryEnd;
    public int WinningChanceToMakeCheapFirstMoveSoon;
    public int WinningChanceToMakeExpensiveFirstMoveSoon;
    public int LosingChanceToAcceptATie;
    public int LosingChanceToWaitUntilVeryEnd;
    public int LosingChanceToMakeCheapFirstMoveSoon;
    public int LosingChanceToMakeExpensiveFirstMoveSoon;
    /// <summary>
    /// These three mirror the must-win values at the top, but here the minimum comes first and the
    /// fraction after it. The defaults 300, 1200 and 1000 thus mean a minimum of 300 and a ratio of
    /// 1.2, and copying the must-win order would mix them up.
    /// </summary>
    public int DoesNotNeedToWinMinimumArmyPower;
    public int DoestNotNeedToWinConfidentArmyWillWinMultiplier;
    public int DoestNotNeedToWinConfidentArmyWillWinDivisor;
    /// <summary>
    /// The last three are per mille as well, with defaults of 400, 600 and 200, or 40, 60 and 20
    /// percent.
    /// </summary>
    public int ChanceToDoNothingIfOurArmyIsJustSlightlyStronger;
    public int ChanceToPlacePowerfulUnitAsASafetyNetWhenDoesNotNeedToWin;
    public int ChanceToPlaceRegularUnitAsASafetyNetWhenDoesNotNeedToWin;

    /// <summary>The default strategy; the flag only selects this constructor.</summary>
    public TrainerArmyStrategyParametersComponent(bool useDefaults)
        : this(1500, 1000, 500, 40, 20, 200, 1000, 950, 200, 0, 1000, 950, 100, 0, 1000, 950, 300, 0, 300, 1200, 1000, 400, 600, 200)
    {
    }

    /// <summary>
    /// All parameters are ints, so two swapped arguments still compile and quietly change how the
    /// trainer plays. A new parameter has to be added at the same place in the default list and in
    /// Select. Writing new with no arguments bypasses this constructor and leaves every value at 0,
    /// both divisors included.
    /// </summary>
    public TrainerArmyStrategyParametersComponent(
        int mustWinConfidentArmyWillWinMultiplier,
        int mustWinConfidentArmyWillWinDivisor,
        int mustWinMinimumArmyPower,
        int armyCostOffsetToLetOpponentWin,
        int armyCostOffsetToMaybeLetOpponentWin,
        int chanceToLetOpponentWinIfArmiesAreSomewhatClose,
        int tiedChanceToAcceptATie,
        int tiedChanceToWaitUntilVeryEnd,
        int tiedChanceToMakeCheapFirstMoveSoon,
        int tiedChanceToMakeExpensiveFirstMoveSoon,
        int winningChanceToAcceptATie,
        int winningChanceToWaitUntilVeryEnd,
        int winningChanceToMakeCheapFirstMoveSoon,
        int winningChanceToMakeExpensiveFirstMoveSoon,
        int losingChanceToAcceptATie,
        int losingChanceToWaitUntilVeryEnd,
        int losingChanceToMakeCheapFirstMoveSoon,
        int losingChanceToMakeExpensiveFirstMoveSoon,
        int doesNotNeedToWinMinimumArmyPower,
        int doestNotNeedToWinConfidentArmyWillWinMultiplier,
        int doestNotNeedToWinConfidentArmyWillWinDivisor,
        int chanceToDoNothingIfOurArmyIsJustSlightlyStronger,
        int chanceToPlacePowerfulUnitAsASafetyNetWhenDoesNotNeedToWin,
        int chanceToPlaceRegularUnitAsASafetyNetWhenDoesNotNeedToWin)
    {
        // Values are stored as given, with no clamping, so keeping chances within 0 to 1000 and
        // divisors above 0 is up to the caller.
        MustWinConfidentArmyWillWinMultiplier = mustWinConfidentArmyWillWinMultiplier;
        MustWinConfidentArmyWillWinDivisor = mustWinConfidentArmyWillWinDivisor;
        MustWinMinimumArmyPower = mustWinMinimumArmyPower;
        ArmyCostOffsetToLetOpponentWin = armyCostOffsetToLetOpponentWin;
        ArmyCostOffsetToMaybeLetOpponentWin = armyCostOffsetToMaybeLetOpponentWin;
        ChanceToLetOpponentWinIfArmiesAreSomewhatClose = chanceToLetOpponentWinIfArmiesAreSomewhatClose;
        TiedChanceToAcceptATie = tiedChanceToAcceptATie;
        TiedChanceToWaitUntilVeryEnd = tiedChanceToWaitUntilVeryEnd;
        TiedChanceToMakeCheapFirstMoveSoon = tiedChanceToMakeCheapFirstMoveSoon;
        TiedChanceToMakeExpensiveFirstMoveSoon = tiedChanceToMakeExpensiveFirstMoveSoon;
        WinningChanceToAcceptATie = winningChanceToAcceptATie;
        WinningChanceToWaitUntilVeryEnd = winningChanceToWaitUntilVeryEnd;
        WinningChanceToMakeCheapFirstMoveSoon = winningChanceToMakeCheapFirstMoveSoon;
        WinningChanceToMakeExpensiveFirstMoveSoon = winningChanceToMakeExpensiveFirstMoveSoon;
        LosingChanceToAcceptATie = losingChanceToAcceptATie;
        LosingChanceToWaitUntilVeryEnd = losingChanceToWaitUntilVeryEnd;
        LosingChanceToMakeCheapFirstMoveSoon = losingChanceToMakeCheapFirstMoveSoon;
        LosingChanceToMakeExpensiveFirstMoveSoon = losingChanceToMakeExpensiveFirstMoveSoon;
        DoesNotNeedToWinMinimumArmyPower = doesNotNeedToWinMinimumArmyPower;
        DoestNotNeedToWinConfidentArmyWillWinMultiplier = doestNotNeedToWinConfidentArmyWillWinMultiplier;
        DoestNotNeedToWinConfidentArmyWillWinDivisor = doestNotNeedToWinConfidentArmyWillWinDivisor;
        ChanceToDoNothingIfOurArmyIsJustSlightlyStronger = chanceToDoNothingIfOurArmyIsJustSlightlyStronger;
        ChanceToPlacePowerfulUnitAsASafetyNetWhenDoesNotNeedToWin = chanceToPlacePowerfulUnitAsASafetyNetWhenDoesNotNeedToWin;
        ChanceToPlaceRegularUnitAsASafetyNetWhenDoesNotNeedToWin = chanceToPlaceRegularUnitAsASafetyNetWhenDoesNotNeedToWin;
    }

    /// <summary>A copy with every value passed through <paramref name="map"/>, called in field order.</summary>
    internal readonly TrainerArmyStrategyParametersComponent Select<TMap>(TMap map)
        where TMap : struct, IValueMap => new(
        map.Map(MustWinConfidentArmyWillWinMultiplier),
        map.Map(MustWinConfidentArmyWillWinDivisor),
        map.Map(MustWinMinimumArmyPower),
        map.Map(ArmyCostOffsetToLetOpponentWin),
        map.Map(ArmyCostOffsetToMaybeLetOpponentWin),
        map.Map(ChanceToLetOpponentWinIfArmiesAreSomewhatClose),
        map.Map(TiedChanceToAcceptATie),
        map.Map(TiedChanceToWaitUntilVeryEnd),
        map.Map(TiedChanceToMakeCheapFirstMoveSoon),
        map.Map(TiedChanceToMakeExpensiveFirstMoveSoon),
        map.Map(WinningChanceToAcceptATie),
        map.Map(WinningChanceToWaitUntilVeryEnd),
        map.Map(WinningChanceToMakeCheapFirstMoveSoon),
        map.Map(WinningChanceToMakeExpensiveFirstMoveSoon),
        map.Map(LosingChanceToAcceptATie),
        map.Map(LosingChanceToWaitUntilVeryEnd),
        map.Map(LosingChanceToMakeCheapFirstMoveSoon),
        map.Map(LosingChanceToMakeExpensiveFirstMoveSoon),
        map.Map(DoesNotNeedToWinMinimumArmyPower),
        map.Map(DoestNotNeedToWinConfidentArmyWillWinMultiplier),
        map.Map(DoestNotNeedToWinConfidentArmyWillWinDivisor),
        map.Map(ChanceToDoNothingIfOurArmyIsJustSlightlyStronger),
        map.Map(ChanceToPlacePowerfulUnitAsASafetyNetWhenDoesNotNeedToWin),
        map.Map(ChanceToPlaceRegularUnitAsASafetyNetWhenDoesNotNeedToWin));
}

/// <summary>A rule that gives each value a new one; a struct, so that passing it allocates nothing.</summary>
internal interface IValueMap
{
    /// <summary>
    /// Receives only the value, not which parameter it is, so a rule that treats parameters
    /// differently has to count its calls. Select makes them all on its own copy of the struct: a
    /// counter field carries over from call to call, but the caller's struct does not see it
    /// change. Divisors pass through too. A rule that halves turns a chance of 950 into 475, yet
    /// turns 1500 over 1000 into 750 over 500, which is still 1.5.
    /// </summary>
    int Map(int value);
}
