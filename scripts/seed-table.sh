#!/usr/bin/env bash
# Plays every level under seeds 1 to 10 with --autoplay, each from the level selection on a new
# installation's data directory (made by a first start through the menus, daily reward taken, then every
# level opened in the save), and prints the table of wins.
#   bash scripts/seed-table.sh [SEEDS] [LEVELS]     e.g.  bash scripts/seed-table.sh "1 2 3" "1:10 2:3"
# Needs a Release build (dotnet build Outrider.slnx -c Release). JOBS=N runs N levels at once.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
build="$root/src/Outrider.Desktop/bin/Release/net10.0"
seeds=${1:-"1 2 3 4 5 6 7 8 9 10"}
levels=${2:-"$(for m in 1 2; do for l in $(seq 1 10); do printf '%s:%s ' $m $l; done; done)"}
jobs=${JOBS:-4}
now=2027-03-01T10:00:00
work=$(mktemp -d)
[ -n "${KEEP:-}" ] && echo "kept in $work" >&2 || trap 'rm -rf "$work"' EXIT

# The new installation: the consent, the first day's reward, nothing played.
cat > "$work/first.txt" <<'SCRIPT'
expect-scene 0
until-active Yes 5
click Yes
until-scene 1 10
click Day1
wait 0.5
quit
SCRIPT
# A copy of the build, so that building again meanwhile does not change the game under the runs.
cp -r "$build" "$work/game"
game="$work/game/outrider.dll"
new="$work/new"
dotnet "$game" --headless --script "$work/first.txt" --data-dir "$new" --now "$now" > /dev/null
dotnet "$game" save dump "$new/Data/GameData" \
    | python3 -c 'import json,sys; d=json.load(sys.stdin); [c.update(isUnlock=True, unlockLevels=10) for c in d["chapters"]]; print(json.dumps(d))' \
    > "$work/open.json"
dotnet "$game" save write "$work/open.json" "$new/Data/GameData" > /dev/null

play() {
    local seed=$1 mode=${2%:*} level=${2#*:}
    local dir="$work/run-$seed-$mode-$level"
    cp -r "$new" "$dir"
    cat > "$dir.txt" <<SCRIPT
until-scene 1 10
click PlayBtn
until-scene 2
click Mode${mode}Btn
click Level${level}
until-scene 3 5
click btnSelect
until-scene 4
click btnSelect
until-scene 5
wait 1.2
click AdClose
click btnSelect
until-scene 6 5
until-active AdClose 900
quit
SCRIPT
    local out
    out=$(dotnet "$game" --headless --autoplay --seed "$seed" --script "$dir.txt" --data-dir "$dir" --now "$now" 2>&1 || true)
    local result=L
    if grep -q "Analytics: User_Completed_Mode${mode}_Level${level}\b" <<<"$out"; then result=W; fi
    [ -n "${KEEP:-}" ] && printf "%s\n" "$out" > "$dir.out"
    echo "$seed $mode $level $result"
    [ -n "${KEEP:-}" ] || rm -rf "$dir" "$dir.txt"
}
export -f play
export work new game now

for s in $seeds; do for l in $levels; do echo "$s $l"; done; done \
    | xargs -P "$jobs" -L 1 bash -c 'play "$0" "$1"' > "$work/results"

python3 - "$work/results" "$seeds" <<'PY'
import sys
rows = [l.split() for l in open(sys.argv[1]) if l.strip()]
seeds = sys.argv[2].split()
res = {(m, l, s): r for s, m, l, r in rows}
levels = sorted({(m, l) for s, m, l, r in rows}, key=lambda x: (int(x[0]), int(x[1])))
print("level      " + " ".join(f"{s:>2}" for s in seeds) + "   won")
total = won = 0
for m, l in levels:
    marks = [res.get((m, l, s), "?") for s in seeds]
    w = marks.count("W")
    total += len(marks); won += w
    print(f"mode {m} {int(l):>2}  " + " ".join(f"{x:>2}" for x in marks) + f"  {w}/{len(marks)}")
print(f"won {won} of {total}")
PY
