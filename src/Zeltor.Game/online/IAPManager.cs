namespace Zeltor.Game.Online;

/// <summary>The store purchase service's names for what the app store sells for real money.</summary>
public static class IAPManager
{
    /// <summary>
    /// Every product the store sells, by the identifier the store knows it by. All are consumable but
    /// <see cref="kUnitOneDollar"/>, which only serves as the unit of money spent.
    /// </summary>
    public static class IAPConst
    {
        /// <summary>price reference: the unit in which money spent counts toward the VIP tiers</summary>
        public const string kUnitOneDollar = "com.qalmirex.zeltorvane.iap.one_dollar";
        /// <summary>gem pack 50</summary>
        public const string kUnitGem_50 = "com.qalmirex.zeltorvane.iap.gem_50";
        /// <summary>alternative gem pack 50</summary>
        public const string kUnitGem_50_Def = "com.qalmirex.zeltorvane.iap.def.gem_50";
        /// <summary>gem pack 200</summary>
        public const string kUnitGem_200 = "com.qalmirex.zeltorvane.iap.gem_200";
        /// <summary>alternative gem pack 200</summary>
        public const string kUnitGem_200_Def = "com.qalmirex.zeltorvane.iap.def.gem_200";
        /// <summary>gem pack 500</summary>
        public const string kUnitGem_500 = "com.qalmirex.zeltorvane.iap.gem_500";
        /// <summary>alternative gem pack 500</summary>
        public const string kUnitGem_500_Def = "com.qalmirex.zeltorvane.iap.def.gem_500";
        /// <summary>gem pack 800</summary>
        public const string kUnitGem_800 = "com.qalmirex.zeltorvane.iap.gem_800";
        /// <summary>alternative gem pack 800</summary>
        public const string kUnitGem_800_Def = "com.qalmirex.zeltorvane.iap.def.gem_800";
        /// <summary>gem pack 1000</summary>
        public const string kUnitGem_1000 = "com.qalmirex.zeltorvane.iap.gem_1000";
        /// <summary>alternative gem pack 1000</summary>
        public const string kUnitGem_1000_Def = "com.qalmirex.zeltorvane.iap.def.gem_1000";
        /// <summary>gem pack 2000</summary>
        public const string kUnitGem_2000 = "com.qalmirex.zeltorvane.iap.gem_2000";
        /// <summary>alternative gem pack 2000</summary>
        public const string kUnitGem_2000_Def = "com.qalmirex.zeltorvane.iap.def.gem_2000";
        /// <summary>starter pack 1</summary>
        public const string kUnit_StarterPack_1 = "com.qalmirex.zeltorvane.iap.starter_pack1";
        /// <summary>starter pack 2</summary>
        public const string kUnit_StarterPack_2 = "com.qalmirex.zeltorvane.iap.starter_pack2";
        /// <summary>starter pack 3</summary>
        public const string kUnit_StarterPack_3 = "com.qalmirex.zeltorvane.iap.starter_pack3";
        /// <summary>offer pack 1</summary>
        public const string kUnit_SuperOffer_1 = "com.qalmirex.zeltorvane.iap.super_offer1";
        /// <summary>offer pack 2</summary>
        public const string kUnit_SuperOffer_2 = "com.qalmirex.zeltorvane.iap.super_offer2";
        /// <summary>offer pack 3</summary>
        public const string kUnit_SuperOffer_3 = "com.qalmirex.zeltorvane.iap.super_offer3";
        /// <summary>offer pack 4</summary>
        public const string kUnit_SuperOffer_4 = "com.qalmirex.zeltorvane.iap.super_offer4";
        /// <summary>offer pack 5</summary>
        public const string kUnit_SuperOffer_5 = "com.qalmirex.zeltorvane.iap.super_offer5";
        /// <summary>drone purchase</summary>
        public const string kUnit_BuyDrone = "com.qalmirex.zeltorvane.iap.buy_drone";
        /// <summary>ship purchase</summary>
        public const string kUnit_BuySubmarine = "com.qalmirex.zeltorvane.iap.buy_submarine";
        /// <summary>ship purchase 5</summary>
        public const string kUnit_BuySubmarine_5 = "com.qalmirex.zeltorvane.iap.buy_submarine5";
        /// <summary>ship purchase 6</summary>
        public const string kUnit_BuySubmarine_6 = "com.qalmirex.zeltorvane.iap.buy_submarine6";
        /// <summary>ship purchase 7</summary>
        public const string kUnit_BuySubmarine_7 = "com.qalmirex.zeltorvane.iap.buy_submarine7";
        /// <summary>ship purchase 9</summary>
        public const string kUnit_BuySubmarine_9 = "com.qalmirex.zeltorvane.iap.buy_submarine9";
        /// <summary>big-sale pack 1</summary>
        public const string kUnit_BuyPack1_2dollar = "com.qalmirex.zeltorvane.big_sale.pack1_2dollar";
        /// <summary>big-sale pack 2</summary>
        public const string kUnit_BuyPack2_2dollar = "com.qalmirex.zeltorvane.big_sale.pack2_2dollar";
        /// <summary>big-sale pack 3</summary>
        public const string kUnit_BuyPack3_2dollar = "com.qalmirex.zeltorvane.big_sale.pack3_2dollar";
        /// <summary>big-sale pack 4</summary>
        public const string kUnit_BuyPack4_2dollar = "com.qalmirex.zeltorvane.big_sale.pack4_2dollar";
        /// <summary>big-sale pack 5</summary>
        public const string kUnit_BuyPack5_3dollar = "com.qalmirex.zeltorvane.big_sale.pack5_3dollar";
        /// <summary>big-sale pack 6</summary>
        public const string kUnit_BuyPack6_3dollar = "com.qalmirex.zeltorvane.big_sale.pack6_3dollar";
        /// <summary>big-sale pack 7</summary>
        public const string kUnit_BuyPack7_4dollar = "com.qalmirex.zeltorvane.big_sale.pack7_4dollar";
        /// <summary>big-sale pack 8</summary>
        public const string kUnit_BuyPack8_4dollar = "com.qalmirex.zeltorvane.big_sale.pack8_4dollar";
        /// <summary>raise a ship from rank C to B</summary>
        public const string kUnit_BuyUpRankC2B_2dollar = "com.qalmirex.zeltorvane.up_rank.c2b_2dollar";
        /// <summary>raise a ship from rank B to A</summary>
        public const string kUnit_BuyUpRankB2A_3dollar = "com.qalmirex.zeltorvane.up_rank.b2a_3dollar";
        /// <summary>raise a ship from rank A to S</summary>
        public const string kUnit_BuyUpRankA2S_5dollar = "com.qalmirex.zeltorvane.up_rank.a2s_5dollar";
        /// <summary>the premium battle pass of a season</summary>
        public const string kUnit_BattlePass = "com.qalmirex.zeltorvane.iap.battle_pass";

        /// <summary>Every product, in the order above.</summary>
        public static readonly IReadOnlyList<string> All = new[]
        {
            kUnitOneDollar,
            kUnitGem_50,
            kUnitGem_50_Def,
            kUnitGem_200,
            kUnitGem_200_Def,
            kUnitGem_500,
            kUnitGem_500_Def,
            kUnitGem_800,
            kUnitGem_800_Def,
            kUnitGem_1000,
            kUnitGem_1000_Def,
            kUnitGem_2000,
            kUnitGem_2000_Def,
            kUnit_StarterPack_1,
            kUnit_StarterPack_2,
            kUnit_StarterPack_3,
            kUnit_SuperOffer_1,
            kUnit_SuperOffer_2,
            kUnit_SuperOffer_3,
            kUnit_SuperOffer_4,
            kUnit_SuperOffer_5,
            kUnit_BuyDrone,
            kUnit_BuySubmarine,
            kUnit_BuySubmarine_5,
            kUnit_BuySubmarine_6,
            kUnit_BuySubmarine_7,
            kUnit_BuySubmarine_9,
            kUnit_BuyPack1_2dollar,
            kUnit_BuyPack2_2dollar,
            kUnit_BuyPack3_2dollar,
            kUnit_BuyPack4_2dollar,
            kUnit_BuyPack5_3dollar,
            kUnit_BuyPack6_3dollar,
            kUnit_BuyPack7_4dollar,
            kUnit_BuyPack8_4dollar,
            kUnit_BuyUpRankC2B_2dollar,
            kUnit_BuyUpRankB2A_3dollar,
            kUnit_BuyUpRankA2S_5dollar,
            kUnit_BattlePass,
        };

        public static bool IsConsumable(string productId) => productId != kUnitOneDollar;
    }
}
