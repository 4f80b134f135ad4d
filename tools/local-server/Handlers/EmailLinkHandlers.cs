using System.Net.Mail;
using System.Security.Cryptography;
using Pawnfield.LocalServer.Protocol;
using Vexa.Requests;
using Vexa.Requests.Endpoints;
using Vexa.Requests.Errors;
using Vexa.Responses;

namespace Pawnfield.LocalServer.Handlers;

/// <summary>Linking an e-mail address to the player: a code is issued for the address, then confirmed.</summary>
public static class EmailLinkHandlers
{
    /// <summary>A refused code: the key, a colon, then the text the client shows.</summary>
    public const string CodeRefused = "EmailCodeRefused:The code is wrong or has expired.";

    public static void Register(HandlerTable routes)
    {
        routes.Post<LinkUserToEmailRequest>(QRVPaths.Web3RequestCode, needsPlayer: true, RequestCode);
        routes.Post<LinkUserToEmailRequest>(QRVPaths.Web3VerifyCodeAndLinkEmail, needsPlayer: true, LinkEmail);
    }

    /// <summary>Issues a six-digit code; it reaches the player through the log and the test hook only.</summary>
    private static HandlerResult RequestCode(HandlerContext context, LinkUserToEmailRequest request)
    {
        if (ParseAddress(request.Email) is not { } address) return HandlerResult.Error(RestError.WrongInputFormat);

        string code = RandomNumberGenerator.GetInt32(0, 1_000_000).ToString("D6", System.Globalization.CultureInfo.InvariantCulture);
        context.Services.EmailCodes.Issue(context.Caller.Id, address, code, context.NowTicks + context.Services.Options.EmailCodeLifetime.Ticks);
        // The server listens on loopback only, so the log stands in for the mail.
        context.Services.Log.Info("E-mail code for player " + context.Caller.UniqueId + ": " + code);
        context.Services.Options.EmailCodeIssued?.Invoke(address, code);
        return HandlerResult.Ok(new EmptyResponse());
    }

    /// <summary>Links the address when the code is the one last issued for it to this player and has not expired.</summary>
    private static HandlerResult LinkEmail(HandlerContext context, LinkUserToEmailRequest request)
    {
        if (ParseAddress(request.Email) is not { } address || string.IsNullOrWhiteSpace(request.Code)) return HandlerResult.Error(RestError.WrongInputFormat);
        if (!context.Services.EmailCodes.TryConsume(context.Caller.Id, address, request.Code.Trim(), context.NowTicks)) return HandlerResult.Error(CodeRefused);

        context.Players.Update(context.Caller.Id, stored => stored.Player.Email = address);
        return HandlerResult.Ok(new EmptyResponse());
    }

    private static string? ParseAddress(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        return MailAddress.TryCreate(text.Trim(), out MailAddress? address) ? address.Address : null;
    }
}

/// <summary>The one waiting code of each player; a new request replaces it, a confirmation uses it up.</summary>
public sealed class EmailCodeBook
{
    private readonly Dictionary<long, (string Address, string Code, long ExpiresTicks)> _codes = new();
    private readonly Lock _gate = new();

    internal void Issue(long playerId, string address, string code, long expiresTicks)
    {
        lock (_gate) _codes[playerId] = (address, code, expiresTicks);
    }

    internal bool TryConsume(long playerId, string address, string code, long nowTicks)
    {
        lock (_gate)
        {
            if (!_codes.TryGetValue(playerId, out var waiting)) return false;
            if (nowTicks >= waiting.ExpiresTicks)
            {
                _codes.Remove(playerId);
                return false;
            }

            if (!string.Equals(waiting.Address, address, StringComparison.OrdinalIgnoreCase)
                || !CryptographicOperations.FixedTimeEquals(System.Text.Encoding.UTF8.GetBytes(waiting.Code), System.Text.Encoding.UTF8.GetBytes(code)))
            {
                return false;
            }

            _codes.Remove(playerId);
            return true;
        }
    }
}
