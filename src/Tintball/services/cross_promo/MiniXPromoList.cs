namespace Tintball.Services.CrossPromo;

/// <summary>The promoted items of one configuration, in their order.</summary>
public sealed class MiniXPromoList
{
    public List<MiniXPromoItem>? items { get; set; }
}
