-- Throws a flash grenade every so often, but never at a player who cannot see it yet.
local chance = require("chance")

local grenades = {}

local timing = config.grenades
local untilThrow = chance.within(timing.every)

function grenades.onTick(dt)
    untilThrow = untilThrow - dt
    if untilThrow <= 0 then
        -- A throw fails while the player looks at their feet.
        untilThrow = Flash:SpawnInFrustum() and chance.within(timing.every) or timing.retryAfter
    end
end

function grenades.onFlashExplode(_, blindSeconds)
    untilThrow = math.max(untilThrow, blindSeconds + timing.restAfterBlind)
end

return grenades
