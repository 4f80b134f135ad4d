using Pawnfield.LocalServer.Protocol;
using Vexa.Core;
using Vexa.Requests;
using Vexa.Requests.Endpoints;
using Vexa.Requests.Errors;
using Vexa.Responses;

namespace Pawnfield.LocalServer.Handlers;

/// <summary>The player's deck loadouts and its list of newly received cards.</summary>
public static class DeckHandlers
{
    public static void Register(HandlerTable routes)
    {
        routes.Post<AddCardToDeckRequest>(QRVPaths.AddCardToDeck, needsPlayer: true, AddCard);
        routes.Post<RemoveCardFromNewCardListRequest>(QRVPaths.RemoveCardFromNewCardList, needsPlayer: true, RemoveNewCard);
    }

    /// <summary>
    /// Puts an owned card in a slot. A card already elsewhere in that loadout trades places with the
    /// slot's card, so a loadout never holds a card twice.
    /// </summary>
    private static HandlerResult AddCard(HandlerContext context, AddCardToDeckRequest request)
    {
        var card = (EntityPrefabUniqueIds)request.CardUniqueId;
        if (!context.Services.Content.IsCard(card)) return HandlerResult.Error(RestError.CardIsNotDefinedInConfigs);

        return context.Players.Update(context.Caller.Id, stored =>
        {
            PlayerData player = stored.Player;
            List<List<EntityPrefabUniqueIds>>? decks = player.Decks;
            if (decks is null || request.DeckIndex < 0 || request.DeckIndex >= decks.Count)
            {
                return HandlerResult.Error(RestError.SelectedDeckIndexOutOfRange);
            }
            List<EntityPrefabUniqueIds> deck = decks[request.DeckIndex];
            if (request.CardIndexInDeck < 0 || request.CardIndexInDeck >= deck.Count)
            {
                return HandlerResult.Error(RestError.WrongInputFormat);
            }
            if (player.Cards is null || !player.Cards.Exists(c => c.PrefabId == card))
            {
                return HandlerResult.Error(RestError.CardNotUnlockedYet);
            }

            int current = deck.IndexOf(card);
            if (current >= 0) deck[current] = deck[request.CardIndexInDeck];
            deck[request.CardIndexInDeck] = card;
            return HandlerResult.Ok(new EmptyResponse());
        });
    }

    /// <summary>Drops the first entry of the card from the new-card list; a card not in it is already gone.</summary>
    private static HandlerResult RemoveNewCard(HandlerContext context, RemoveCardFromNewCardListRequest request)
    {
        context.Players.Update(context.Caller.Id, stored => stored.Player.NewCards?.Remove(request.CardUniqueId) ?? false);
        return HandlerResult.Ok(new EmptyResponse());
    }
}
