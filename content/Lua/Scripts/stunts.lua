-- The jumps, rolls and drops with which a running figure breaks the player's aim.
local chance = require("chance")

local Stunts = {}
Stunts.__index = Stunts

-- Without a repertoire the target just runs.
function Stunts.new(repertoire, id)
    local self = setmetatable({ repertoire = repertoire, id = id }, Stunts)
    self:run()
    return self
end

function Stunts:run()
    self.move = nil
    self.timeLeft = self.repertoire and chance.within(self.repertoire.every) or math.huge
    Target:SetHumanoidPose(self.id, "Run")
end

function Stunts:perform(move)
    self.move = move
    self.timeLeft = move.seconds
    Target:SetHumanoidPose(self.id, move.pose)
end

-- Returns the move under way, if any, and how far it has lifted the figure.
function Stunts:advance(dt)
    local timeLeft = self.timeLeft - dt
    self.timeLeft = timeLeft
    if timeLeft <= 0 then
        if self.move then
            self:run()
        else
            self:perform(chance.oneOf(self.repertoire.moves))
        end
        timeLeft = self.timeLeft
    end

    local move = self.move
    if not move then
        return nil, 0
    end
    local left = timeLeft / move.seconds
    return move, move.height * 4 * left * (1 - left)
end

return Stunts
