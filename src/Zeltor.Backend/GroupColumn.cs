/*
 * Names the players columns that can narrow a ranking to one group; the member names go into the
 * SQL as they stand, so they must match the schema.
 */
namespace Zeltor.Backend;

public enum GroupColumn { tournament_group, last_tour_group }
