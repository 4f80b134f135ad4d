namespace Vexa.Core;

/// <summary>The scenery of a match's arena.</summary>
public enum ScenarioName
{
    Tutorial = 0,
    TradersVillage = 10,
    UnholyCrypt = 20,
    MageTower = 30,
    RockyShore = 40,
    FrogTemple = 50,
    PirateShip = 60,
    FrozenPeaks = 70,
    PuzzleModeEditor = 1000,
}
