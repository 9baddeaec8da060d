/*
 * Supplies a fixed graph of 200 small classes and the registration that puts them into a
 * container, as a load for injection benchmarks. BenchBindings.BindAll makes one binding for each
 * class, in number order; the container then builds the objects and supplies the constructor
 * arguments by type. Two patterns overlie each other: the dependencies repeat every 15 classes and
 * the kind of binding every 4, so the combination repeats every 60. A constructor asks only for
 * classes with lower numbers, which keeps the graph free of cycles and has each dependency bound
 * before its user.
 */
using Engine.Injection;

namespace Bench.Injection;

// Two hundred distinct services with a few constructor dependencies on earlier ones, so a scope of
// realistic size can be bound without two bindings sharing a concrete type.

public interface IBenchService;

/// <summary>
/// The constructor pattern starts again at every multiple of 15. Within a block the classes at
/// offsets 1, 2, 4, 7, 10, 12 and 13 take arguments and the other eight take none. S22 is 15 + 7,
/// so it has the shape of S7: two arguments, the classes one and two places before it.
/// </summary>
public sealed class S0 : IBenchService;
/// <summary>
/// The argument is discarded, not stored: the parameter makes the container resolve S0 before it
/// can create S1, while the finished object keeps no reference to it. S2 asks for S0 as well, so
/// two classes share one dependency, and the lifetime bound for S0 decides whether they get the
/// same instance.
/// </summary>
public sealed class S1 : IBenchService { public S1(S0 d0) { _ = d0; } }
public sealed class S2 : IBenchService { public S2(S0 d0) { _ = d0; } }
public sealed class S3 : IBenchService;
public sealed class S4 : IBenchService { public S4(S3 d0) { _ = d0; } }
public sealed class S5 : IBenchService;
public sealed class S6 : IBenchService;
/// <summary>
/// Offset 7 is the one place in a block with two arguments. They do not depend on each other and
/// need nothing themselves, so this adds width to the graph, not depth.
/// </summary>
public sealed class S7 : IBenchService { public S7(S6 d0, S5 d1) { _ = d0; _ = d1; } }
public sealed class S8 : IBenchService;
public sealed class S9 : IBenchService;
public sealed class S10 : IBenchService { public S10(S9 d0) { _ = d0; } }
public sealed class S11 : IBenchService;
public sealed class S12 : IBenchService { public S12(S10 d0) { _ = d0; } }
/// <summary>
/// End of the longest chain in a block: S13 needs S12, S12 needs S10 and S10 needs S9, so a request
/// for S13 can run four constructors, S9 first and S13 last. S11 lies between them in number only;
/// like S8 and S14 it takes nothing and no other class asks for it.
/// </summary>
public sealed class S13 : IBenchService { public S13(S12 d0) { _ = d0; } }
public sealed class S14 : IBenchService;
/// <summary>
/// A new block starts here. No constructor reaches back into an earlier block, so each group of 15
/// can be resolved on its own, and a change among S0 to S14 does not alter what S15 to S29 need.
/// </summary>
public sealed class S15 : IBenchService;
public sealed class S16 : IBenchService { public S16(S15 d0) { _ = d0; } }
public sealed class S17 : IBenchService { public S17(S15 d0) { _ = d0; } }
public sealed class S18 : IBenchService;
public sealed class S19 : IBenchService { public S19(S18 d0) { _ = d0; } }
public sealed class S20 : IBenchService;
public sealed class S21 : IBenchService;
public sealed class S22 : IBenchService { public S22(S21 d0, S20 d1) { _ = d0; _ = d1; } }
public sealed class S23 : IBenchService;
public sealed class S24 : IBenchService;
public sealed class S25 : IBenchService { public S25(S24 d0) { _ = d0; } }
public sealed class S26 : IBenchService;
public sealed class S27 : IBenchService { public S27(S25 d0) { _ = d0; } }
/// <summary>
/// The same chain as the one ending at S13, 15 places on, but with other lifetimes, because 15 is
/// not a multiple of 4: S28 is single, S27 cached, S25 eager and S24 single, where S13 is eager,
/// S12 single, S10 transient and S9 eager.
/// </summary>
public sealed class S28 : IBenchService { public S28(S27 d0) { _ = d0; } }
public sealed class S29 : IBenchService;
public sealed class S30 : IBenchService;
public sealed class S31 : IBenchService { public S31(S30 d0) { _ = d0; } }
public sealed class S32 : IBenchService { public S32(S30 d0) { _ = d0; } }
public sealed class S33 : IBenchService;
public sealed class S34 : IBenchService { public S34(S33 d0) { _ = d0; } }
public sealed class S35 : IBenchService;
public sealed class S36 : IBenchService;
public sealed class S37 : IBenchService { public S37(S36 d0, S35 d1) { _ = d0; _ = d1; } }
public sealed class S38 : IBenchService;
public sealed class S39 : IBenchService;
public sealed class S40 : IBenchService { public S40(S39 d0) { _ = d0; } }
public sealed class S41 : IBenchService;
public sealed class S42 : IBenchService { public S42(S40 d0) { _ = d0; } }
public sealed class S43 : IBenchService { public S43(S42 d0) { _ = d0; } }
public sealed class S44 : IBenchService;
public sealed class S45 : IBenchService;
public sealed class S46 : IBenchService { public S46(S45 d0) { _ = d0; } }
public sealed class S47 : IBenchService { public S47(S45 d0) { _ = d0; } }
public sealed class S48 : IBenchService;
public sealed class S49 : IBenchService { public S49(S48 d0) { _ = d0; } }
public sealed class S50 : IBenchService;
public sealed class S51 : IBenchService;
public sealed class S52 : IBenchService { public S52(S51 d0, S50 d1) { _ = d0; _ = d1; } }
public sealed class S53 : IBenchService;
public sealed class S54 : IBenchService;
public sealed class S55 : IBenchService { public S55(S54 d0) { _ = d0; } }
public sealed class S56 : IBenchService;
public sealed class S57 : IBenchService { public S57(S55 d0) { _ = d0; } }
/// <summary>
/// Last of the four lifetime variants of the chain: S58 is transient, above the eager single S57,
/// the cached S55 and the transient S54. Repeated requests for S58 make new S58 objects but reuse
/// S57, and with it everything below.
/// </summary>
public sealed class S58 : IBenchService { public S58(S57 d0) { _ = d0; } }
public sealed class S59 : IBenchService;
/// <summary>
/// 60 is a multiple of both 15 and 4, so constructors and bindings are back in step: S60 to S119
/// repeat S0 to S59 in shape and in lifetime, and S120 to S179 do so again.
/// </summary>
public sealed class S60 : IBenchService;
public sealed class S61 : IBenchService { public S61(S60 d0) { _ = d0; } }
public sealed class S62 : IBenchService { public S62(S60 d0) { _ = d0; } }
public sealed class S63 : IBenchService;
public sealed class S64 : IBenchService { public S64(S63 d0) { _ = d0; } }
public sealed class S65 : IBenchService;
public sealed class S66 : IBenchService;
public sealed class S67 : IBenchService { public S67(S66 d0, S65 d1) { _ = d0; _ = d1; } }
public sealed class S68 : IBenchService;
public sealed class S69 : IBenchService;
public sealed class S70 : IBenchService { public S70(S69 d0) { _ = d0; } }
public sealed class S71 : IBenchService;
public sealed class S72 : IBenchService { public S72(S70 d0) { _ = d0; } }
public sealed class S73 : IBenchService { public S73(S72 d0) { _ = d0; } }
public sealed class S74 : IBenchService;
public sealed class S75 : IBenchService;
public sealed class S76 : IBenchService { public S76(S75 d0) { _ = d0; } }
public sealed class S77 : IBenchService { public S77(S75 d0) { _ = d0; } }
public sealed class S78 : IBenchService;
public sealed class S79 : IBenchService { public S79(S78 d0) { _ = d0; } }
public sealed class S80 : IBenchService;
public sealed class S81 : IBenchService;
public sealed class S82 : IBenchService { public S82(S81 d0, S80 d1) { _ = d0; _ = d1; } }
public sealed class S83 : IBenchService;
public sealed class S84 : IBenchService;
public sealed class S85 : IBenchService { public S85(S84 d0) { _ = d0; } }
public sealed class S86 : IBenchService;
public sealed class S87 : IBenchService { public S87(S85 d0) { _ = d0; } }
public sealed class S88 : IBenchService { public S88(S87 d0) { _ = d0; } }
public sealed class S89 : IBenchService;
public sealed class S90 : IBenchService;
public sealed class S91 : IBenchService { public S91(S90 d0) { _ = d0; } }
public sealed class S92 : IBenchService { public S92(S90 d0) { _ = d0; } }
public sealed class S93 : IBenchService;
public sealed class S94 : IBenchService { public S94(S93 d0) { _ = d0; } }
public sealed class S95 : IBenchService;
public sealed class S96 : IBenchService;
public sealed class S97 : IBenchService { public S97(S96 d0, S95 d1) { _ = d0; _ = d1; } }
public sealed class S98 : IBenchService;
public sealed class S99 : IBenchService;
public sealed class S100 : IBenchService { public S100(S99 d0) { _ = d0; } }
public sealed class S101 : IBenchService;
public sealed class S102 : IBenchService { public S102(S100 d0) { _ = d0; } }
public sealed class S103 : IBenchService { public S103(S102 d0) { _ = d0; } }
public sealed class S104 : IBenchService;
public sealed class S105 : IBenchService;
public sealed class S106 : IBenchService { public S106(S105 d0) { _ = d0; } }
public sealed class S107 : IBenchService { public S107(S105 d0) { _ = d0; } }
public sealed class S108 : IBenchService;
public sealed class S109 : IBenchService { public S109(S108 d0) { _ = d0; } }
public sealed class S110 : IBenchService;
public sealed class S111 : IBenchService;
public sealed class S112 : IBenchService { public S112(S111 d0, S110 d1) { _ = d0; _ = d1; } }
public sealed class S113 : IBenchService;
public sealed class S114 : IBenchService;
public sealed class S115 : IBenchService { public S115(S114 d0) { _ = d0; } }
public sealed class S116 : IBenchService;
public sealed class S117 : IBenchService { public S117(S115 d0) { _ = d0; } }
public sealed class S118 : IBenchService { public S118(S117 d0) { _ = d0; } }
public sealed class S119 : IBenchService;
public sealed class S120 : IBenchService;
public sealed class S121 : IBenchService { public S121(S120 d0) { _ = d0; } }
public sealed class S122 : IBenchService { public S122(S120 d0) { _ = d0; } }
public sealed class S123 : IBenchService;
public sealed class S124 : IBenchService { public S124(S123 d0) { _ = d0; } }
public sealed class S125 : IBenchService;
public sealed class S126 : IBenchService;
public sealed class S127 : IBenchService { public S127(S126 d0, S125 d1) { _ = d0; _ = d1; } }
public sealed class S128 : IBenchService;
public sealed class S129 : IBenchService;
public sealed class S130 : IBenchService { public S130(S129 d0) { _ = d0; } }
public sealed class S131 : IBenchService;
public sealed class S132 : IBenchService { public S132(S130 d0) { _ = d0; } }
public sealed class S133 : IBenchService { public S133(S132 d0) { _ = d0; } }
public sealed class S134 : IBenchService;
public sealed class S135 : IBenchService;
public sealed class S136 : IBenchService { public S136(S135 d0) { _ = d0; } }
public sealed class S137 : IBenchService { public S137(S135 d0) { _ = d0; } }
public sealed class S138 : IBenchService;
public sealed class S139 : IBenchService { public S139(S138 d0) { _ = d0; } }
public sealed class S140 : IBenchService;
public sealed class S141 : IBenchService;
public sealed class S142 : IBenchService { public S142(S141 d0, S140 d1) { _ = d0; _ = d1; } }
public sealed class S143 : IBenchService;
public sealed class S144 : IBenchService;
public sealed class S145 : IBenchService { public S145(S144 d0) { _ = d0; } }
public sealed class S146 : IBenchService;
public sealed class S147 : IBenchService { public S147(S145 d0) { _ = d0; } }
public sealed class S148 : IBenchService { public S148(S147 d0) { _ = d0; } }
public sealed class S149 : IBenchService;
public sealed class S150 : IBenchService;
public sealed class S151 : IBenchService { public S151(S150 d0) { _ = d0; } }
public sealed class S152 : IBenchService { public S152(S150 d0) { _ = d0; } }
public sealed class S153 : IBenchService;
public sealed class S154 : IBenchService { public S154(S153 d0) { _ = d0; } }
public sealed class S155 : IBenchService;
public sealed class S156 : IBenchService;
public sealed class S157 : IBenchService { public S157(S156 d0, S155 d1) { _ = d0; _ = d1; } }
public sealed class S158 : IBenchService;
public sealed class S159 : IBenchService;
public sealed class S160 : IBenchService { public S160(S159 d0) { _ = d0; } }
public sealed class S161 : IBenchService;
public sealed class S162 : IBenchService { public S162(S160 d0) { _ = d0; } }
public sealed class S163 : IBenchService { public S163(S162 d0) { _ = d0; } }
public sealed class S164 : IBenchService;
public sealed class S165 : IBenchService;
public sealed class S166 : IBenchService { public S166(S165 d0) { _ = d0; } }
public sealed class S167 : IBenchService { public S167(S165 d0) { _ = d0; } }
public sealed class S168 : IBenchService;
public sealed class S169 : IBenchService { public S169(S168 d0) { _ = d0; } }
public sealed class S170 : IBenchService;
public sealed class S171 : IBenchService;
public sealed class S172 : IBenchService { public S172(S171 d0, S170 d1) { _ = d0; _ = d1; } }
public sealed class S173 : IBenchService;
public sealed class S174 : IBenchService;
public sealed class S175 : IBenchService { public S175(S174 d0) { _ = d0; } }
public sealed class S176 : IBenchService;
public sealed class S177 : IBenchService { public S177(S175 d0) { _ = d0; } }
public sealed class S178 : IBenchService { public S178(S177 d0) { _ = d0; } }
public sealed class S179 : IBenchService;
/// <summary>
/// The fourth round of 60 begins here and ends after 20 classes, so it has the first variant of the
/// long chain (S189, S190, S192, S193) but not the other three.
/// </summary>
public sealed class S180 : IBenchService;
public sealed class S181 : IBenchService { public S181(S180 d0) { _ = d0; } }
public sealed class S182 : IBenchService { public S182(S180 d0) { _ = d0; } }
public sealed class S183 : IBenchService;
public sealed class S184 : IBenchService { public S184(S183 d0) { _ = d0; } }
public sealed class S185 : IBenchService;
public sealed class S186 : IBenchService;
public sealed class S187 : IBenchService { public S187(S186 d0, S185 d1) { _ = d0; _ = d1; } }
public sealed class S188 : IBenchService;
public sealed class S189 : IBenchService;
public sealed class S190 : IBenchService { public S190(S189 d0) { _ = d0; } }
public sealed class S191 : IBenchService;
public sealed class S192 : IBenchService { public S192(S190 d0) { _ = d0; } }
public sealed class S193 : IBenchService { public S193(S192 d0) { _ = d0; } }
public sealed class S194 : IBenchService;
/// <summary>
/// Thirteen full blocks end at S194; this one has five classes, with the shapes of S0 to S4. Over
/// the whole set 106 classes take no argument and 94 take at least one. As 13 of those take two,
/// there are 107 constructor parameters to resolve.
/// </summary>
public sealed class S195 : IBenchService;
public sealed class S196 : IBenchService { public S196(S195 d0) { _ = d0; } }
public sealed class S197 : IBenchService { public S197(S195 d0) { _ = d0; } }
public sealed class S198 : IBenchService;
public sealed class S199 : IBenchService { public S199(S198 d0) { _ = d0; } }

/// <summary>
/// Holds no state of its own, so the instances and their lifetimes belong to the container passed
/// in, and two containers filled here share nothing through this class. Each service is named
/// outright because the binding calls take it as a type argument, fixed at compile time; a new
/// service needs its own line in BindAll.
/// </summary>
internal static class BenchBindings
{
    /// <summary>Binds the services with a mix of lifetimes, contracts and eager creation.</summary>
    public static void BindAll(DiContainer c)
    {
        // The kind of binding follows the number modulo 4: remainder 0 binds interfaces and class
        // as a single, 1 is an eager single, 2 is transient and 3 is cached. S10 leaves 2, so it
        // is transient. The interface form is used for 50 classes, which therefore have
        // IBenchService as a common contract: a request for that interface has 50 candidates, not
        // one.
        c.BindInterfacesAndSelfTo<S0>().AsSingle();
        // NonLazy asks for the object without waiting for a request. S1 takes an S0, so S0 is
        // created along with it although its own binding is not eager.
        c.Bind<S1>().AsSingle().NonLazy();
        // Each request makes a new S2, but its argument comes from a single binding, so all S2
        // objects from one container are given the same S0.
        c.Bind<S2>().AsTransient();
        c.Bind<S3>().AsCached();
        c.BindInterfacesAndSelfTo<S4>().AsSingle();
        c.Bind<S5>().AsSingle().NonLazy();
        c.Bind<S6>().AsTransient();
        // A kept object over a mixed pair: S7 is cached and S5 single, while S6 is transient, so
        // the S6 made for S7 belongs to that one construction and a later request for S6 gets
        // another.
        c.Bind<S7>().AsCached();
        c.BindInterfacesAndSelfTo<S8>().AsSingle();
        c.Bind<S9>().AsSingle().NonLazy();
        c.Bind<S10>().AsTransient();
        c.Bind<S11>().AsCached();
        c.BindInterfacesAndSelfTo<S12>().AsSingle();
        // Eager creation runs down the whole chain: S13 needs the single S12, which needs a
        // transient S10, which needs the single S9. Two bindings that are not eager, S12 and S10,
        // are thus used at the same time.
        c.Bind<S13>().AsSingle().NonLazy();
        c.Bind<S14>().AsTransient();
        c.Bind<S15>().AsCached();
        c.BindInterfacesAndSelfTo<S16>().AsSingle();
        c.Bind<S17>().AsSingle().NonLazy();
        c.Bind<S18>().AsTransient();
        c.Bind<S19>().AsCached();
        c.BindInterfacesAndSelfTo<S20>().AsSingle();
        c.Bind<S21>().AsSingle().NonLazy();
        c.Bind<S22>().AsTransient();
        c.Bind<S23>().AsCached();
        c.BindInterfacesAndSelfTo<S24>().AsSingle();
        c.Bind<S25>().AsSingle().NonLazy();
        c.Bind<S26>().AsTransient();
        c.Bind<S27>().AsCached();
        c.BindInterfacesAndSelfTo<S28>().AsSingle();
        c.Bind<S29>().AsSingle().NonLazy();
        c.Bind<S30>().AsTransient();
        c.Bind<S31>().AsCached();
        c.BindInterfacesAndSelfTo<S32>().AsSingle();
        c.Bind<S33>().AsSingle().NonLazy();
        c.Bind<S34>().AsTransient();
        c.Bind<S35>().AsCached();
        c.BindInterfacesAndSelfTo<S36>().AsSingle();
        // Brings in the single S36 and the cached S35, so one eager binding leads to three
        // objects.
        c.Bind<S37>().AsSingle().NonLazy();
        c.Bind<S38>().AsTransient();
        c.Bind<S39>().AsCached();
        c.BindInterfacesAndSelfTo<S40>().AsSingle();
        c.Bind<S41>().AsSingle().NonLazy();
        c.Bind<S42>().AsTransient();
        c.Bind<S43>().AsCached();
        c.BindInterfacesAndSelfTo<S44>().AsSingle();
        c.Bind<S45>().AsSingle().NonLazy();
        c.Bind<S46>().AsTransient();
        c.Bind<S47>().AsCached();
        c.BindInterfacesAndSelfTo<S48>().AsSingle();
        c.Bind<S49>().AsSingle().NonLazy();
        c.Bind<S50>().AsTransient();
        c.Bind<S51>().AsCached();
        // A single over the cached S51 and a transient S50. This completes the four lifetimes for
        // the two-argument shape: S7 is cached, S22 transient and S37 eager.
        c.BindInterfacesAndSelfTo<S52>().AsSingle();
        c.Bind<S53>().AsSingle().NonLazy();
        c.Bind<S54>().AsTransient();
        c.Bind<S55>().AsCached();
        c.BindInterfacesAndSelfTo<S56>().AsSingle();
        // Starts a chain of three: S57 needs the cached S55, and S55 needs a transient S54.
        // Through constructor arguments, the 15 eager bindings among S0 to S59 bring in 10 further
        // classes: S0, S10, S12, S15, S24, S35, S36, S48, S54 and S55.
        c.Bind<S57>().AsSingle().NonLazy();
        c.Bind<S58>().AsTransient();
        c.Bind<S59>().AsCached();
        // From here each binding matches the one 60 places earlier, S60 with S0 and S73 with S13.
        // Inserting or removing a class would shift the remainders of those after it, and with
        // them the pairing of lifetimes and dependencies.
        c.BindInterfacesAndSelfTo<S60>().AsSingle();
        c.Bind<S61>().AsSingle().NonLazy();
        c.Bind<S62>().AsTransient();
        c.Bind<S63>().AsCached();
        c.BindInterfacesAndSelfTo<S64>().AsSingle();
        c.Bind<S65>().AsSingle().NonLazy();
        c.Bind<S66>().AsTransient();
        c.Bind<S67>().AsCached();
        c.BindInterfacesAndSelfTo<S68>().AsSingle();
        c.Bind<S69>().AsSingle().NonLazy();
        c.Bind<S70>().AsTransient();
        c.Bind<S71>().AsCached();
        c.BindInterfacesAndSelfTo<S72>().AsSingle();
        c.Bind<S73>().AsSingle().NonLazy();
        c.Bind<S74>().AsTransient();
        c.Bind<S75>().AsCached();
        c.BindInterfacesAndSelfTo<S76>().AsSingle();
        c.Bind<S77>().AsSingle().NonLazy();
        c.Bind<S78>().AsTransient();
        c.Bind<S79>().AsCached();
        c.BindInterfacesAndSelfTo<S80>().AsSingle();
        c.Bind<S81>().AsSingle().NonLazy();
        c.Bind<S82>().AsTransient();
        c.Bind<S83>().AsCached();
        c.BindInterfacesAndSelfTo<S84>().AsSingle();
        c.Bind<S85>().AsSingle().NonLazy();
        c.Bind<S86>().AsTransient();
        c.Bind<S87>().AsCached();
        c.BindInterfacesAndSelfTo<S88>().AsSingle();
        c.Bind<S89>().AsSingle().NonLazy();
        c.Bind<S90>().AsTransient();
        c.Bind<S91>().AsCached();
        c.BindInterfacesAndSelfTo<S92>().AsSingle();
        c.Bind<S93>().AsSingle().NonLazy();
        c.Bind<S94>().AsTransient();
        c.Bind<S95>().AsCached();
        c.BindInterfacesAndSelfTo<S96>().AsSingle();
        c.Bind<S97>().AsSingle().NonLazy();
        c.Bind<S98>().AsTransient();
        c.Bind<S99>().AsCached();
        c.BindInterfacesAndSelfTo<S100>().AsSingle();
        c.Bind<S101>().AsSingle().NonLazy();
        c.Bind<S102>().AsTransient();
        c.Bind<S103>().AsCached();
        c.BindInterfacesAndSelfTo<S104>().AsSingle();
        c.Bind<S105>().AsSingle().NonLazy();
        c.Bind<S106>().AsTransient();
        c.Bind<S107>().AsCached();
        c.BindInterfacesAndSelfTo<S108>().AsSingle();
        c.Bind<S109>().AsSingle().NonLazy();
        c.Bind<S110>().AsTransient();
        c.Bind<S111>().AsCached();
        c.BindInterfacesAndSelfTo<S112>().AsSingle();
        c.Bind<S113>().AsSingle().NonLazy();
        c.Bind<S114>().AsTransient();
        c.Bind<S115>().AsCached();
        c.BindInterfacesAndSelfTo<S116>().AsSingle();
        c.Bind<S117>().AsSingle().NonLazy();
        c.Bind<S118>().AsTransient();
        c.Bind<S119>().AsCached();
        c.BindInterfacesAndSelfTo<S120>().AsSingle();
        c.Bind<S121>().AsSingle().NonLazy();
        c.Bind<S122>().AsTransient();
        c.Bind<S123>().AsCached();
        c.BindInterfacesAndSelfTo<S124>().AsSingle();
        c.Bind<S125>().AsSingle().NonLazy();
        c.Bind<S126>().AsTransient();
        c.Bind<S127>().AsCached();
        c.BindInterfacesAndSelfTo<S128>().AsSingle();
        c.Bind<S129>().AsSingle().NonLazy();
        c.Bind<S130>().AsTransient();
        c.Bind<S131>().AsCached();
        c.BindInterfacesAndSelfTo<S132>().AsSingle();
        c.Bind<S133>().AsSingle().NonLazy();
        c.Bind<S134>().AsTransient();
        c.Bind<S135>().AsCached();
        c.BindInterfacesAndSelfTo<S136>().AsSingle();
        c.Bind<S137>().AsSingle().NonLazy();
        c.Bind<S138>().AsTransient();
        c.Bind<S139>().AsCached();
        c.BindInterfacesAndSelfTo<S140>().AsSingle();
        c.Bind<S141>().AsSingle().NonLazy();
        c.Bind<S142>().AsTransient();
        c.Bind<S143>().AsCached();
        c.BindInterfacesAndSelfTo<S144>().AsSingle();
        c.Bind<S145>().AsSingle().NonLazy();
        c.Bind<S146>().AsTransient();
        c.Bind<S147>().AsCached();
        c.BindInterfacesAndSelfTo<S148>().AsSingle();
        c.Bind<S149>().AsSingle().NonLazy();
        c.Bind<S150>().AsTransient();
        c.Bind<S151>().AsCached();
        c.BindInterfacesAndSelfTo<S152>().AsSingle();
        c.Bind<S153>().AsSingle().NonLazy();
        c.Bind<S154>().AsTransient();
        c.Bind<S155>().AsCached();
        c.BindInterfacesAndSelfTo<S156>().AsSingle();
        c.Bind<S157>().AsSingle().NonLazy();
        c.Bind<S158>().AsTransient();
        c.Bind<S159>().AsCached();
        c.BindInterfacesAndSelfTo<S160>().AsSingle();
        c.Bind<S161>().AsSingle().NonLazy();
        c.Bind<S162>().AsTransient();
        c.Bind<S163>().AsCached();
        c.BindInterfacesAndSelfTo<S164>().AsSingle();
        c.Bind<S165>().AsSingle().NonLazy();
        c.Bind<S166>().AsTransient();
        c.Bind<S167>().AsCached();
        c.BindInterfacesAndSelfTo<S168>().AsSingle();
        c.Bind<S169>().AsSingle().NonLazy();
        c.Bind<S170>().AsTransient();
        c.Bind<S171>().AsCached();
        c.BindInterfacesAndSelfTo<S172>().AsSingle();
        c.Bind<S173>().AsSingle().NonLazy();
        c.Bind<S174>().AsTransient();
        c.Bind<S175>().AsCached();
        c.BindInterfacesAndSelfTo<S176>().AsSingle();
        c.Bind<S177>().AsSingle().NonLazy();
        c.Bind<S178>().AsTransient();
        c.Bind<S179>().AsCached();
        // Only 20 bindings remain, and their five eager ones bring in S180, S190, S192 and S195.
        // In total the 50 eager bindings lead to 84 of the 200 classes being created; the other
        // 116 wait for a request.
        c.BindInterfacesAndSelfTo<S180>().AsSingle();
        c.Bind<S181>().AsSingle().NonLazy();
        c.Bind<S182>().AsTransient();
        c.Bind<S183>().AsCached();
        c.BindInterfacesAndSelfTo<S184>().AsSingle();
        c.Bind<S185>().AsSingle().NonLazy();
        c.Bind<S186>().AsTransient();
        c.Bind<S187>().AsCached();
        c.BindInterfacesAndSelfTo<S188>().AsSingle();
        c.Bind<S189>().AsSingle().NonLazy();
        c.Bind<S190>().AsTransient();
        c.Bind<S191>().AsCached();
        c.BindInterfacesAndSelfTo<S192>().AsSingle();
        c.Bind<S193>().AsSingle().NonLazy();
        c.Bind<S194>().AsTransient();
        c.Bind<S195>().AsCached();
        c.BindInterfacesAndSelfTo<S196>().AsSingle();
        c.Bind<S197>().AsSingle().NonLazy();
        c.Bind<S198>().AsTransient();
        // Closes the last cycle of four, so each kind has exactly 50 bindings. To carry both
        // patterns on, an S200 would leave remainder 0 by 4 and 5 by 15: interfaces and class
        // bound as a single, and a constructor without arguments like that of S5.
        c.Bind<S199>().AsCached();
    }
}
