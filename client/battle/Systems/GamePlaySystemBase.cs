using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Packets;

namespace Vexa.Gameplay.Frontend;

/// <summary>
/// Base of every battle view system. A system reads the simulation's store, match data and the turn's event
/// log, and writes only the client store and scene objects; systems never talk to each other.
/// </summary>
public abstract class GamePlaySystemBase
{
    protected bool initialized;
    protected GameData gd = null!;
    protected ClientGameData cgd = null!;
    protected ClientStandardModeCoreData Data;
    protected ClientPerspectiveData ClientPerspectiveData = null!;
    protected MatchData ServerMatchData = null!;
    protected EventBufferData ServerEventBufferData = null!;
    protected bool isSandboxMode;

    /// <summary>Stores what the system may see; a system that overrides it calls the base first.</summary>
    public virtual void Setup(GameData _gd, ClientGameData _cgd, ClientStandardModeCoreData _Data, ClientPerspectiveData _ClientPerspectiveData, MatchData _ServerMatchData, EventBufferData _ServerEventBufferData, bool _isSandboxMode)
    {
        gd = _gd;
        cgd = _cgd;
        Data = _Data;
        ClientPerspectiveData = _ClientPerspectiveData;
        ServerMatchData = _ServerMatchData;
        ServerEventBufferData = _ServerEventBufferData;
        isSandboxMode = _isSandboxMode;
        initialized = true;
    }

    /// <summary>The echo of a player action of a type this system listens to.</summary>
    public abstract void ApplyPacket(object? packet, PacketRawData prd);

    /// <summary>The per-frame step; <paramref name="entityindex"/> is the simulation's entity count.</summary>
    public abstract void ClientUpdate(int entityindex);

    /// <summary>The per-turn step, after the simulation has run the turn.</summary>
    public abstract void NetworkUpdate(uint turn);

    /// <summary>Ends the system; called more than once for a system in several lists, so it must tolerate that.</summary>
    public virtual void Dispose()
    {
    }

    public bool IsInitialized() => initialized;
}

/// <summary>A view system that draws nothing yet: frames and turns pass it by, and it listens to no packets.</summary>
public abstract class PlaceholderViewSystem : GamePlaySystemBase
{
    public override void ApplyPacket(object? packet, PacketRawData prd) =>
        throw new NotImplementedException(GetType().Name + " listens to no packets.");

    public override void ClientUpdate(int entityindex)
    {
    }

    public override void NetworkUpdate(uint turn)
    {
    }
}
