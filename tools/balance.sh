#!/usr/bin/env bash
# The balancing runs: two long headless runs that skip lost levels (so every level template gets
# its share of races), each with its difficulty-curve picture, and thirty short runs of the three
# teaching levels, which a run meets only once. Usage: tools/balance.sh OUT_DIR [SKILL] [RACES]
set -eu
out=${1:?usage: tools/balance.sh OUT_DIR [SKILL] [RACES]}
skill=${2:-0.7}
races=${3:-120}
here=$(cd "$(dirname "$0")/.." && pwd)
mkdir -p "$out"
dotnet build "$here/src/ClockworkSprint.Desktop" -c Release -v q -nologo >/dev/null
dll="$here/src/ClockworkSprint.Desktop/bin/Release/net10.0/ClockworkSprint.dll"
for seed in 8 9; do
  rm -rf "$out/data-$seed"
  dotnet "$dll" --headless --autoplay --advance-on-loss --levels "$races" --seed "$seed" --bot-skill "$skill" \
    --data-dir "$out/data-$seed" --report "$out/curve-seed$seed.png" > "$out/seed$seed.txt" 2>&1 &
done
for seed in $(seq 101 130); do
  rm -rf "$out/teach-$seed"
  (dotnet "$dll" --headless --autoplay --advance-on-loss --levels 3 --seed "$seed" --bot-skill "$skill" \
    --data-dir "$out/teach-$seed" > "$out/teach$seed.txt" 2>&1; rm -rf "$out/teach-$seed") &
  if (( seed % 8 == 0 )); then wait -n; fi
done
wait
for seed in 8 9; do
  echo "== seed $seed, $races races (curve: $out/curve-seed$seed.png)"
  sed -n '/^template/,$p' "$out/seed$seed.txt"
done
echo "== teaching levels, 30 seeds x 3 races"
cat "$out"/teach*.txt | awk '$1 ~ /^[0-9]+$/ && NF == 5 { n[$2]++; if ($3 == "1") w[$2]++ }
  END { for (t in n) printf "%-23s races %3d  wins %3d  %3.0f%%\n", t, n[t], w[t], 100 * w[t] / n[t] }' | sort
